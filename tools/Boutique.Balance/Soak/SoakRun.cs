using System.Globalization;
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Stock;

namespace Boutique.Balance.Soak;

/// <summary>
/// Plays the real game headless for a number of simulated minutes with a seeded random player and checks after
/// every action: no exception, no error logged, racks within capacity, every garment counted once, money conserved;
/// once, at a random moment, it restarts the game on the same store and checks that racks, boxes, zones and the
/// register come back as they were.
/// </summary>
internal sealed class SoakRun : IDisposable
{
    private readonly int minutes;
    private readonly int seed;
    private readonly TextWriter output;
    private readonly InMemoryPreferenceStore _store = new();
    private readonly SoakLedger _ledger = new();
    private readonly SoakInvariants _invariants;
    private readonly Random _random;
    private SoakGame? _game;
    private SoakMonkey? _monkey;
    private long _frames;
    private int _restarts;

    public SoakRun(int minutes, int seed, TextWriter output)
    {
        this.minutes = minutes;
        this.seed = seed;
        this.output = output;
        _random = new Random(seed);
        _invariants = new SoakInvariants(_ledger);
    }

    /// <summary>Called after every action of the player with its number, before the checks (tests break the game here).</summary>
    public Action<int>? AfterAction { get; init; }

    /// <summary>Runs the soak; null when every invariant held, else the broken one. The figures are printed either way.</summary>
    public string? Run()
    {
        try
        {
            return Play();
        }
        catch (SoakFailure failure)
        {
            return failure.Message;
        }
        catch (Exception exception)
        {
            return $"exception: {exception.GetType().Name}: {exception.Message.ReplaceLineEndings(" ")}";
        }
        finally
        {
            PrintFigures();
        }
    }

    public void Dispose()
    {
        _game?.Dispose();
        _game = null;
        _ledger.Dispose();
    }

    private double SimulatedSeconds => (_frames + (_game?.Host.FrameCount ?? 0)) * (double)SoakGame.FrameStep;

    private string? Play()
    {
        SoakGame.SeedTutorialEnded(_store);
        Start();
        var end = minutes * 60.0;
        var restartAt = end * (0.2 + (0.6 * _random.NextDouble()));
        var monkey = _monkey = new SoakMonkey(_game!, _random);
        while (SimulatedSeconds < end)
        {
            monkey.Act();
            AfterAction?.Invoke(monkey.Actions);
            try
            {
                Check();
            }
            catch (SoakFailure failure)
            {
                throw new SoakFailure($"{failure.Message} (after the player {monkey.LastAction})");
            }

            if (_restarts == 0 && SimulatedSeconds >= restartAt)
            {
                Restart();
                monkey.Game = _game!;
            }
        }

        Settle();
        Check();
        return null;
    }

    private void Start()
    {
        _game = new SoakGame(_store, seed + _restarts, _ledger.OnLog);
        // The counts start at the first start; a restart must carry them on, so it sets nothing here.
        if (_restarts > 0)
            return;
        _invariants.Begin();
    }

    /// <summary>
    /// Restarts on the same store once the shop is at rest; racks, boxes, zones and the register must come back as
    /// they were, and the money and garment counts carry on. A stored run of three equal items in a slot merges as it
    /// is restored (the game's rule), so when a restored slot merged, only the slots' locks are compared and the
    /// money check that follows holds the merge's value.
    /// </summary>
    private void Restart()
    {
        Settle();
        Check();
        var before = SoakSnapshot.Take();
        var merges = _ledger.MoneyMerges;
        _frames += _game!.Host.FrameCount;
        _game.Dispose();
        _game = null;
        _restarts++;
        Start();
        Settle();
        var after = SoakSnapshot.Take();
        if (_ledger.MoneyMerges != merges)
        {
            before = before with { Register = SoakSnapshot.Locks(before.Register) };
            after = after with { Register = SoakSnapshot.Locks(after.Register) };
        }

        if (after.FirstDifference(before) is { } difference)
            throw new SoakFailure($"restart: {difference}");
        Check();
    }

    /// <summary>Lets merges, flights and box openings finish, so a restart or the last check sees a shop at rest.</summary>
    private void Settle()
    {
        var settled = _game!.Host.RunUntil(SoakInvariants.IsAtRest, 3000);
        if (!settled)
            throw new SoakFailure("the shop did not come to rest (merges, flights, box openings) within 3000 frames");
        _game.Step(2);
    }

    private void Check() => _invariants.Check();

    private static IEnumerable<ClothesRack> Racks() => SoakInvariants.Racks();

    private void PrintFigures()
    {
        var total = _game is not null && CashRegister.Instance is { } register ? register.TotalValue : 0;
        var onRacks = _game is null ? 0 : Racks().Sum(static r => r.currentClothes.Count);
        var inBoxes = _game is null || BoxManager.Instance is null ? 0 : BoxManager.Instance.BoxAreas.Sum(static a => a.CurrentBoxes.Sum(static b => b.ClothCount));
        var frames = _frames + (_game?.Host.FrameCount ?? 0);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: seed {seed}, {SimulatedSeconds / 60:0.0} simulated minutes, {frames} frames, {_restarts} restarts"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sales {_ledger.Sales}, boxes bought {_ledger.BoxesBought}, money merges {_ledger.MoneyMerges}, rack merges {_ledger.RackMerges}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"money: register {total}, payments {_ledger.Earned}, purchases {_ledger.Purchases} (items taken {_ledger.Taken}, change back {_ledger.Change}, change kept {_ledger.ChangeKept} of which {_ledger.DroppedChange} found no slot), added by merges {_ledger.MergeGain}, payments dropped by the full register {_ledger.DroppedPayments}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"garments: {onRacks} on racks, {inBoxes} in boxes"));
        if (_monkey is { } player)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"player: {player.Actions} actions, {player.ButtonTaps} button taps ({string.Join(", ", player.ButtonNames.OrderByDescending(static p => p.Value).Select(static p => $"{p.Key} {p.Value}"))}), {player.FloorTaps} floor taps, {player.Drags} drags ({player.CardDrags} onto task cards), {player.CardClicks} task card clicks"));
        }

        if (_game is not null && EngineObject.FindFirstObjectByType<ShoppingArea>() is { } area && CashRegister.Instance is { } till)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bought: racks {area.CurrentClothRacks.Count(static r => r.IsUnlocked)}/{area.CurrentClothRacks.Count} open, capacity steps {area.CurrentClothRacks.Sum(static r => r.capacityUpgradeable?.currentLevel ?? 0)}, zones {area.unlockAreas.Count(static z => z.IsUnlocked)}/{area.unlockAreas.Count} open, register slots {till.cashRegisterSlots.Count(static s => s.IsUnlocked)}/{till.cashRegisterSlots.Count} open"));
        }
    }
}
