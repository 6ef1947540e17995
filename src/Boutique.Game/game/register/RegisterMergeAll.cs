using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;

namespace Boutique.Game.Register;

/// <summary>
/// The MERGE ALL button at the register: it shows while three equal items lie anywhere in the register (after the
/// tutorial), and a press gathers them slot by slot, by the same drops a finger makes, so every merge has its usual
/// animation and record; it goes on until no three are left, merges that make new triples included.
/// </summary>
public sealed class RegisterMergeAll : Component
{
    /// <summary>Seconds between two moves, so the merges follow one another slot by slot.</summary>
    public const float StepInterval = 0.15f;

    /// <summary>Moves in one press at most (each merge leaves two items fewer, so a register runs out long before).</summary>
    public const int MaxMoves = 200;

    public Button? button;

    public CashRegister? cashRegister;

    /// <summary>The drag input: moves wait while the finger holds an item.</summary>
    public CashRegisterInputController? input;

    private bool _running;
    private float _untilNextMove;
    private int _moves;

    /// <summary>A press is being carried out.</summary>
    public bool IsRunning => _running;

    protected override void OnEnable()
    {
        Listen(button?.OnClick, Press);
        Refresh();
    }

    protected override void OnDisable()
    {
        _running = false;
    }

    /// <summary>Starts merging everything (what a press on the button does); nothing when nothing can merge.</summary>
    public void Press()
    {
        if (_running || !Shows())
            return;
        if (Register is { } register && !register.HasRoom())
            EventManager.FullRegisterMergeAll.Invoke();
        _running = true;
        _moves = 0;
        _untilNextMove = 0f;
    }

    protected override void Update()
    {
        if (_running)
            Run();
        Refresh();
    }

    private void Run()
    {
        var register = Register;
        if (register is null || _moves >= MaxMoves)
        {
            _running = false;
            return;
        }

        // The item in the finger stays the player's: nothing moves under it.
        _untilNextMove -= Time.DeltaTime;
        if (_untilNextMove > 0f || input?.EventData.MergeTableItem is not null)
            return;
        var slots = register.cashRegisterSlots;
        if (MergeAllPlanner.Next(Stacks(slots, settledOnly: true), Order(register)) is { } move)
        {
            Make(slots, move);
            _moves++;
            _untilNextMove = StepInterval;
            return;
        }

        // Done once everything has come to rest and still nothing can merge: a merge under way may make a new triple.
        if (slots.All(static s => !s.IsUnlocked || IsSettled(s)))
            _running = false;
    }

    /// <summary>Drops each source item onto the target as a finger would, telling the slot how many more follow.</summary>
    private static void Make(List<CashRegisterSlot> slots, MergeAllPlanner.Move move)
    {
        var target = slots[move.Target];
        var items = move.Sources.Select(p => slots[p.Slot].MergeItems[p.Index]).ToList();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.currentSlot is not { } from || !target.Drop(item, from, following: items.Count - 1 - i))
                return;
            // An item taken from under others leaves a gap: the ones above it close up.
            from.UpdateSlotSort(true);
        }
    }

    private void Refresh()
    {
        if (button is null)
            return;
        var shown = Shows();
        if (button.GameObject.ActiveSelf != shown)
            button.GameObject.SetActive(shown);
        button.Interactable = !_running;
    }

    /// <summary>At the register after the tutorial, while a press runs or three equal items could be brought together.</summary>
    private bool Shows()
    {
        if (GameplayManager.Instance is not { GameStatus: GameStatus.CashRegister } || !GameDataManager.UseSavedShop)
            return false;
        return _running || (Register is { IsInitialized: true } register && MergeAllPlanner.Next(Stacks(register.cashRegisterSlots, settledOnly: false), Order(register)) is not null);
    }

    private CashRegister? Register => cashRegister.IsAlive() ? cashRegister : CashRegister.Instance;

    private static List<MergeAllPlanner.Stack> Stacks(List<CashRegisterSlot> slots, bool settledOnly) =>
        [.. slots.Select(s => new MergeAllPlanner.Stack(
            [.. s.MergeItems.Select(static i => i.MergeItemData?.itemId ?? MergeTableItemId.None)],
            s.capacity,
            s.IsAlive() && s.IsUnlocked && (!settledOnly || IsSettled(s))))];

    /// <summary>No merge under way and every item resting in its place (not gliding, growing or held).</summary>
    private static bool IsSettled(CashRegisterSlot slot) =>
        !slot.IsMerging && slot.MergeItems.All(static i => !i.IsMoving && !i.IsDragged && i.Transform.LocalScale.X >= 0.999f);

    /// <summary>The denominations that merge, lowest first.</summary>
    private static List<MergeTableItemId> Order(CashRegister register) =>
        register.MergeItemsLibrary is { } library
            ? [.. library.allMergeItems.Select(static d => d.itemId).Where(library.Merges)]
            : [];
}
