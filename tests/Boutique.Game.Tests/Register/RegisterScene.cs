using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Tests.Scenes;

namespace Boutique.Game.Tests.Register;

/// <summary>
/// The real game scene with its register restored, and a finger that finds money items and slots on screen
/// through the register camera.
/// </summary>
internal sealed class RegisterScene : IDisposable
{
    /// <param name="isEditor">False runs the publishing layer as on a device, so analytics events are sent.</param>
    public RegisterScene(IPreferenceStore? store = null, int seed = 1, bool isEditor = true, bool tutorial = false)
    {
        Scene = new GameSceneHost(store, seed, isEditor, tutorial: tutorial);
        Assert.True(Scene.Host.RunUntil(static () => CashRegister.Instance is { IsInitialized: true }, 60), "The register did not restore its slots.");
    }

    public GameSceneHost Scene { get; }

    public IPreferenceStore Store => Scene.Store;

    public static CashRegister Till => CashRegister.Instance ?? throw new InvalidOperationException("No register.");

    public static Camera Camera => CashRegisterCamera.Find()?.registerCamera ?? throw new InvalidOperationException("No register camera.");

    public static CashRegisterInputController Input => GameSceneHost.Find<CashRegisterInputController>();

    public static CashRegisterSlot Slot(int index) => Till.cashRegisterSlots[index];

    public static int Total => Till.TotalValue;

    /// <summary>What the register's display reads.</summary>
    public static string TotalLabelText() => GameSceneHost.Find<CashRegisterInfoArea>().totalValueText!.Text;

    /// <summary>A store whose progress record says the tutorial has ended (written by a run of the game).</summary>
    public static InMemoryPreferenceStore StoreAfterTutorial()
    {
        var store = new InMemoryPreferenceStore();
        using var scene = new GameSceneHost(store);
        Assert.True(scene.Host.RunUntil(static () => GameDataManager.Instance is { IsInitialized: true }, 60));
        GameDataManager.Instance!.GameSaveData.tutorialEnded = true;
        GameDataManager.Instance.SaveGameData();
        // The register of that run saved its starting money; a later run should start from a clean register record.
        store.DeleteKey(CashRegisterManager.SaveKey);
        return store;
    }

    public static List<MergeTableItemId> Ids(CashRegisterSlot slot) => [.. slot.MergeItems.Select(static i => i.MergeItemData!.itemId)];

    public static List<List<MergeTableItemId>> AllIds() => [.. Till.cashRegisterSlots.Select(Ids)];

    /// <summary>Puts a new item of <paramref name="id"/> on top of the slot, as restoring does (no animation, saved).</summary>
    public static MergeTableItem Lay(CashRegisterSlot slot, MergeTableItemId id)
    {
        var item = slot.CreateItem(id, slot.Transform.Position) ?? throw new InvalidOperationException($"No {id} item.");
        slot.AddItemToSlot(item, animate: false, save: true);
        return item;
    }

    public static void Lay(CashRegisterSlot slot, params MergeTableItemId[] ids)
    {
        foreach (var id in ids)
            Lay(slot, id);
    }

    /// <summary>Takes every item out of the slot and destroys it.</summary>
    public static void Empty(CashRegisterSlot slot)
    {
        foreach (var item in slot.MergeItems.ToArray())
        {
            slot.RemoveItemFromSlot(item);
            // Off at once, so this frame's ray casts cannot meet it before it is destroyed at the end of the frame.
            item.GameObject.SetActive(false);
            Boutique.Engine.Core.EngineObject.Destroy(item.GameObject);
        }
    }

    /// <summary>Fills every unlocked slot with items that never merge, leaving <paramref name="leaveFree"/> places in the last one.</summary>
    public static void FillUnlocked(int leaveFree)
    {
        var open = Till.cashRegisterSlots.Where(static s => s.IsUnlocked).ToList();
        for (var s = 0; s < open.Count; s++)
        {
            var count = open[s].capacity - (s == open.Count - 1 ? leaveFree : 0);
            for (var i = 0; i < count; i++)
                Lay(open[s], i % 2 == 0 ? MergeTableItemId.Dollar1 : MergeTableItemId.Dollar5);
        }
    }

    public static void EmptyAll()
    {
        foreach (var slot in Till.cashRegisterSlots)
            Empty(slot);
    }

    /// <summary>Taps the shop's register button and waits for the register to glide into its close-up.</summary>
    public void EnterRegister()
    {
        Scene.Tap(GameSceneHost.Find<Button>("CashRegisterButton"));
        Scene.RunFor(0.6f);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance!.GameStatus);
    }

    /// <summary>Where the item shows on screen (the middle of its hit box).</summary>
    public static Vector2 ScreenOf(MergeTableItem item)
    {
        var centre = item.collider?.Bounds.Center ?? item.Transform.Position;
        var screen = Camera.WorldToScreenPoint(centre);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Where the place <paramref name="index"/> of a slot's stack shows on screen.</summary>
    public static Vector2 ScreenOf(CashRegisterSlot slot, int index)
    {
        var world = slot.slotItemsHolder!.TransformPoint(new Vector3(0, 0.1f, -CashRegisterSlot.ItemPitch * index));
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Drags the item onto the middle of <paramref name="target"/>'s stack area.</summary>
    public void DragTo(MergeTableItem item, CashRegisterSlot target, int frames = 6) =>
        Scene.Drag(ScreenOf(item), ScreenOf(target, 4), frames);

    /// <summary>Lets every merge, arrival and move in the register finish.</summary>
    public void Settle()
    {
        Assert.True(Scene.Host.RunUntil(static () => IsIdle(), 1200), "The register did not come to rest.");
        Scene.Step(2);
    }

    public static bool IsIdle()
    {
        foreach (var slot in Till.cashRegisterSlots)
        {
            if (slot.IsMerging)
                return false;
            foreach (var item in slot.MergeItems)
            {
                if (item.IsMoving || item.Transform.LocalScale.X < 0.999f)
                    return false;
            }
        }

        return true;
    }

    public void Dispose() => Scene.Dispose();
}
