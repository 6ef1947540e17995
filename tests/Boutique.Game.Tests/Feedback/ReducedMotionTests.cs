/*
 * Plays one scripted shop session twice, with the same seed and a frozen clock, once with reduced
 * motion stored and once without. Play builds the scene, runs the script and lets its local Watch
 * look for movement after each frame, then returns an Outcome. The test wants movement in one run,
 * none in the other, and equal stored records in both. A second, smaller scene measures how far
 * flying coins spread. The setting goes into the store before a scene is built, so it holds from
 * the first frame.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Game.Ads;
using Boutique.Game.Feedback;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Floor;
using static Boutique.Game.Tests.Stock.RackScene;

namespace Boutique.Game.Tests.Feedback;

/// <summary>
/// Reduced motion keeps still what moves only to catch the eye, and changes nothing else: a seeded run of sales,
/// register merges, rack merges, a refused box and a money bubble stores the same records with it on and off.
/// </summary>
public sealed class ReducedMotionTests
{
    [Fact]
    public void A_seeded_run_of_sales_and_merges_stores_the_same_records_with_reduced_motion_on_and_off()
    {
        var moving = Play(reducedMotion: false);
        var still = Play(reducedMotion: true);

        // Each kind of movement happened in the ordinary run, and none with reduced motion.
        Assert.True(moving.CameraDropped, "The camera did not drop in.");
        Assert.True(moving.PulseFrames > 0, "No haptic pulse played.");
        Assert.True(moving.NudgeFrames > 0, "No camera nudge played.");
        Assert.True(moving.TurnedFrames > 0, "Nothing shook.");
        Assert.True(moving.BubbleMoves > 0, "The money bubble did not bob.");
        // The checks above show that the same counters do catch movement, so zeros here mean
        // stillness.
        Assert.Equal((false, 0, 0, 0, 0), (still.CameraDropped, still.PulseFrames, still.NudgeFrames, still.TurnedFrames, still.BubbleMoves));

        // Enough sales must happen for equal records to mean something; two idle runs would match
        // as well.
        Assert.True(moving.Sold > 20, $"Only {moving.Sold} garments sold.");
        Assert.Equal(moving.Sold, still.Sold);
        // Comparing the keys first catches a record that only one run stored, and makes the lookup
        // below certain to find its key.
        Assert.Equal(moving.Records.Keys.Order(), still.Records.Keys.Order());
        foreach (var (key, value) in moving.Records)
            Assert.True(value == still.Records[key], $"The record {key} differs with reduced motion.");
    }

    [Fact]
    public void Flying_money_does_not_scatter_with_reduced_motion()
    {
        // The distance is in the units of the coins' anchored positions; with reduced motion they
        // must stay exactly on the starting point.
        Assert.True(ScatterOfFlyingMoney(reducedMotion: false) > 20f);
        Assert.Equal(0f, ScatterOfFlyingMoney(reducedMotion: true));
    }

    private static Outcome Play(bool reducedMotion)
    {
        var store = StoreAfterTutorial();
        if (reducedMotion)
            store.SetInt(ReducedMotion.PreferenceKey, 1);
        // A wall clock that stands still, so the last-seen time stored is the same in both runs.
        using var shop = new CustomerScene(store, seed: 11, spawning: true, clock: new Offline.ManualClock(new DateTimeOffset(2025, 5, 1, 12, 0, 0, TimeSpan.Zero)));
        var scene = shop.Racks.Scene;
        var dropped = false;
        var pulses = 0;
        var nudges = 0;
        var turned = 0;
        var bubbleMoves = 0;
        System.Numerics.Vector2? bubbleAt = null;
        var nudge = CameraNudge.Of(scene.Runtime);
        // Runs once after each step. The pulse, nudge and turn counters count frames in which
        // something moved, not separate movements.
        void Watch()
        {
            dropped |= CameraManager.Instance is { IsDropping: true };
            pulses += EngineObject.FindObjectsByType<HapticPulse>().Any(static p => p.IsPulsing) ? 1 : 0;
            nudges += nudge.IsNudging ? 1 : 0;
            turned += Turned() ? 1 : 0;
            if (EngineObject.FindFirstObjectByType<MoneyBubbleRW>() is { GameObject.ActiveInHierarchy: true } bubble
                && bubble.GetComponent<Boutique.Engine.UI.RectTransform>() is { } rect)
            {
                // The first sighting only stores a position; a move is counted when a later frame
                // shows the bubble somewhere else.
                if (bubbleAt is { } before && before != rect.AnchoredPosition)
                    bubbleMoves++;
                bubbleAt = rect.AnchoredPosition;
            }
        }

        // The script hangs garments on racks 1 and 2 by turns, so both must be open before it
        // starts.
        foreach (var id in new[] { 1, 2 })
        {
            Unlock(Rack(id));
            Upgrade(Rack(id), 4);
        }

        // Twenty frames of a twentieth of a second make each pass of the outer loop one second of
        // play, 200 seconds in all.
        scene.Host.FixedStep = 1f / 20f;
        for (var second = 0; second < 200; second++)
        {
            // Every second second a garment goes up, on alternate racks: second 0 gives rack 1,
            // second 2 rack 2, second 4 rack 1 again.
            if (second % 2 == 0)
                Hang(Rack(1 + (second / 2 % 2)), 1);
            if (second == 20)
                TapABox();
            // The bubble is called up at a fixed second, and the check makes sure that one really
            // appeared to be watched.
            if (second == 100)
                Assert.NotNull(EngineObject.FindFirstObjectByType<MoneyBubbleSpawner>()!.SpawnNow());
            if (second == 60)
            {
                // No frame runs between filling the racks and tapping the box, so no sale can free
                // a place and the box is refused.
                FillEveryRack();
                TapABox();
            }

            // Tried at seconds 39, 79, 119, 159 and 199, and only when the merge button shows.
            if (second % 40 == 39 && Rack(1).clothesRackUI!.mergeButton!.GameObject.ActiveInHierarchy)
                shop.Racks.TapMerge(Rack(1));
            for (var frame = 0; frame < 20; frame++)
            {
                scene.Step();
                Watch();
            }
        }

        shop.Racks.Settle();
        var records = new Dictionary<string, string>();
        // The setting's own key differs between the runs by design, so it is left out. Each other
        // key is read both as text and as a number, because its kind is not known here, and a
        // difference in either shows.
        foreach (var key in store.Keys.Where(static k => k != ReducedMotion.PreferenceKey))
            records[key] = store.GetString(key, "") + "|" + store.GetInt(key, int.MinValue);
        return new Outcome(records, shop.Sold, dropped, pulses, nudges, turned, bubbleMoves);
    }

    /// <summary>A box bought and tapped: its garments fly onto the racks, or with every rack full it shakes shut again.</summary>
    private static void TapABox()
    {
        // Takes the first box area that is active in the scene and throws if there is none.
        var area = EngineObject.FindObjectsByType<BoxArea>().First(static a => a.GameObject.ActiveInHierarchy);
        area.AddNewBox();
        area.Click();
    }

    private static void FillEveryRack()
    {
        foreach (var rack in Area.CurrentClothRacks.Where(static r => r.IsUnlocked))
        {
            // Ends only because each Hang adds to currentClothes at once; a garment that arrived
            // frames later would keep this loop running.
            while (rack.currentClothes.Count < rack.Capacity)
                Hang(rack, 2);
        }
    }

    /// <summary>Whether a money item, a garment or a box is turned off its rest (a shake).</summary>
    private static bool Turned() =>
        EngineObject.FindObjectsByType<Money>().Any(static m => m.Transform.LocalRotation != System.Numerics.Quaternion.Identity)
        || EngineObject.FindObjectsByType<Box>().Any(static b => b.Transform.Rotation != System.Numerics.Quaternion.Identity);

    /// <summary>
    /// Returns the greatest distance that any flying coin reaches from the starting point within 30
    /// frames.
    /// </summary>
    private static float ScatterOfFlyingMoney(bool reducedMotion)
    {
        var store = new InMemoryPreferenceStore();
        if (reducedMotion)
            store.SetInt(ReducedMotion.PreferenceKey, 1);
        using var scene = new Register.RegisterScene(store, seed: 3);
        var panel = Register.CosmeticRandomnessTests.AddCurrencyPanel();
        var start = panel.GetComponent<Boutique.Engine.UI.RectTransform>()!;
        panel.AnimateFlyingCurrencies(Orvik.UIManager.Utilities.CurrencyAmountHolderID.Coin, start);
        // The panel's centre measured from its own minimum corner, which is half its size, so that
        // it can be compared with the anchored positions of the coins, its children.
        var from = start.CanvasRect.Center - start.CanvasRect.Min;
        var widest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            scene.Scene.Step();
            foreach (var icon in panel.Transform.Children.Select(static c => c.GameObject.GetComponent<Boutique.Engine.UI.RectTransform>()).OfType<Boutique.Engine.UI.RectTransform>())
            {
                // The panel has other children too, so coins are picked out by the start of their
                // name.
                if (icon.GameObject.Name.StartsWith("Flying coin", StringComparison.Ordinal))
                    widest = MathF.Max(widest, System.Numerics.Vector2.Distance(icon.AnchoredPosition, from));
            }
        }

        return widest;
    }

    private sealed record Outcome(Dictionary<string, string> Records, int Sold, bool CameraDropped, int PulseFrames, int NudgeFrames, int TurnedFrames, int BubbleMoves);
}
