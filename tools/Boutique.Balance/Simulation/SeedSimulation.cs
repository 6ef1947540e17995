using System.Globalization;
using Boutique.Balance.Soak;
using Boutique.Engine.Preferences;
using Boutique.Game.Flow;

namespace Boutique.Balance.Simulation;

/// <summary>
/// One seed of a balance simulation: the real game headless in memory, the opening, then the sensible player for the
/// rest of the run, with the soak's invariants checked after every action. It samples the shop every
/// <see cref="SampleSeconds"/> into a timeline (written as the seed's CSV) and reports its progress as
/// "progress SECONDS" lines.
/// </summary>
internal sealed class SeedSimulation(int minutes, int seed, bool adverts, TextWriter progress) : IDisposable
{
    public const double SampleSeconds = 5;
    public const double ProgressSeconds = 15;
    public const string ProgressPrefix = "progress ";

    /// <summary>The milestone that marks the start of the first real wait (<see cref="WaitWatch"/>).</summary>
    public const string FirstWait = "wait";

    private readonly SoakLedger _ledger = new();
    private readonly MilestoneWatch _milestones = new();
    private readonly WaitWatch _waits = new();
    private readonly List<TimelineRow> _rows = [];
    private SoakGame? _game;
    private SensiblePlayer? _player;
    private ShopHand? _hand;
    private double _registerSeconds;
    private int _openingMoves;

    public IReadOnlyList<TimelineRow> Rows => _rows;

    public IReadOnlyDictionary<string, double> Milestones => _milestones.Reached;

    /// <summary>Called after every action of the player with its number, before the checks (tests break the game here).</summary>
    public Action<int>? AfterAction { get; init; }

    /// <summary>What the player did, in one line (for the seed's log).</summary>
    public string PlayerFigures { get; private set; } = "player: did not start";

    /// <summary>Opening steps the shop could not do (named).</summary>
    public IReadOnlyList<string> SkippedOpening { get; private set; } = [];

    /// <summary>Plays the run; null when every invariant held, else the broken one in one line.</summary>
    public string? Run()
    {
        try
        {
            Play();
            return null;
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
            if (_player is { } player && _hand is { } hand)
            {
                PlayerFigures = string.Create(CultureInfo.InvariantCulture,
                    $"player: {player.Actions} actions, {hand.OffScreenTaps} taps on plates beyond the window's edge, {hand.Missed} taps on nothing reachable, {player.AdvertsSeen} turns on adverts, {player.OffersTaken} offers taken, {player.BoxesThatWouldNotReopen} boxes left shut");
            }
        }
    }

    public static void WriteCsv(string path, IEnumerable<TimelineRow> rows)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine(TimelineRow.Header);
        foreach (var row in rows)
            writer.WriteLine(row.ToCsv());
    }

    public void Dispose()
    {
        EventManager.AchievementEarned.RemoveListener(OnAchievement);
        _game?.Dispose();
        _game = null;
        _ledger.Dispose();
    }

    private double Seconds => (_game?.Host.FrameCount ?? 0) * (double)SoakGame.FrameStep;

    private void Play()
    {
        var game = _game = new SoakGame(new InMemoryPreferenceStore(), seed, _ledger.OnLog);
        var invariants = new SoakInvariants(_ledger);
        var hand = _hand = new ShopHand(game);
        var register = new RegisterPlay(hand);
        EventManager.AchievementEarned.AddListener(OnAchievement);
        var player = _player = new SensiblePlayer(hand, register, _ledger, adverts ? new TakesEveryOffer() : new DeclinesOffers()) { Clock = () => Seconds };

        Sample(player);
        var opening = new SimulationOpening(hand) { AfterStep = () => _milestones.Observe(Seconds) };
        opening.Play();
        SkippedOpening = opening.Skipped;
        _milestones.Reach("tutorial", Seconds);
        // The tutorial's gifts and its boxes of six are outside the counts the invariants keep: they begin here.
        invariants.Begin();
        _openingMoves = hand.RegisterMoves;
        Checked(invariants, "played the tutorial");
        Sample(player);

        var end = minutes * 60.0;
        var nextSample = SampleSeconds;
        var nextProgress = ProgressSeconds;
        while (Seconds < end)
        {
            var before = Seconds;
            var wasInRegister = ShopHand.InRegister;
            player.Act();
            // An action that enters, stays at or leaves the register is time spent there.
            if (wasInRegister || ShopHand.InRegister)
                _registerSeconds += Seconds - before;
            AfterAction?.Invoke(player.Actions);
            Checked(invariants, player.LastAction);
            _milestones.Observe(Seconds);
            _waits.Observe(Seconds, player.NothingAffordable);
            NoteFirstWait();
            if (Seconds >= nextSample)
            {
                Sample(player);
                nextSample += SampleSeconds;
            }

            if (Seconds >= nextProgress)
            {
                progress.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ProgressPrefix}{Seconds:0}"));
                progress.Flush();
                nextProgress = (Math.Floor(Seconds / ProgressSeconds) + 1) * ProgressSeconds;
            }
        }

        _waits.End(Seconds);
        NoteFirstWait();
        Sample(player);
    }

    private void OnAchievement(string name) => _milestones.Achieved(name, Seconds);

    private void NoteFirstWait()
    {
        if (_waits.First is { } first)
            _milestones.Reach(FirstWait, first);
    }

    private static void Checked(SoakInvariants invariants, string lastAction)
    {
        try
        {
            invariants.Check();
        }
        catch (SoakFailure failure)
        {
            throw new SoakFailure($"{failure.Message} (after the player {lastAction})");
        }
    }

    private void Sample(SensiblePlayer player)
    {
        var racks = ShopLook.Area.CurrentClothRacks.OrderBy(static r => r.ClothesRackId)
            .Select(static r => r.IsUnlocked ? r.capacityUpgradeable?.currentLevel ?? 0 : -1).ToList();
        _rows.Add(new TimelineRow(Seconds, ShopLook.Money, _ledger.Earned, _ledger.Sales, _ledger.BoxesBought,
            ShopLook.OpenRacks.Sum(static r => r.currentClothes.Count), racks,
            ShopLook.Area.unlockAreas.Count(static z => z.IsUnlocked && z.Index > 0), player.NothingAffordable, _milestones.TakeNew(),
            new RegisterFigures(_registerSeconds, (_hand?.RegisterMoves ?? 0) - _openingMoves, _ledger.DroppedPaymentCount, _ledger.DroppedPayments,
                _ledger.ChangeKept, _ledger.MergeGain), _waits.Done));
    }
}
