/*
 * Plays the offers and the bubble through the whole advert path: start-up runs into the game
 * scene, a tap asks for an advert, and the simulated overlay covers the screen until it ends or is
 * closed. Each test lets the load time pass first and then either runs the advert's length or taps
 * the overlay's close button. The outcome is read from several sides: the effect in the shop, the
 * panels still open, the log, and the claims in the analytics file. PublishingRun owns the scene
 * and is what gets disposed.
 */
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Register;
using Boutique.Game.Tests.Progression;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Sdk;
using Orvik.UIManager;
using Orvik.Zorrel.Runtime.Core.Mediation;
using static Boutique.Game.Tests.Rewards.Offers;

namespace Boutique.Game.Tests.Rewards;

/// <summary>
/// Offers and the money bubble with the simulated adverts, as on a device: through start-up into the game, the advert
/// drawn over everything and watched to the end (the claim written to the analytics file) or closed early.
/// </summary>
public sealed class OfferAdvertTests : IDisposable
{
    /// <summary>
    /// Seconds to run after a tap before the advert must be on screen, and below it the seconds
    /// that carry a showing advert through to its grant.
    /// </summary>
    private const float LoadTime = 0.7f;
    private const float AdvertLength = 5.2f;
    private readonly PublishingRun _run = new();

    public OfferAdvertTests()
    {
        // The game scene has to be reached before PanelScene can take it as its host. That object
        // is made only for what its constructor does, so it is not kept.
        _run.RunUntilGameScene();
        _ = new PanelScene(host: _run.Scene);
    }

    public void Dispose() => _run.Dispose();

    private GameSceneHost Scene => _run.Scene;

    private static SimulatedAdOverlay Overlay => GameSceneHost.Find<ZorrelMediationModule>().Network.Overlay;

    /// <summary>
    /// Keeps the design events that start with the claim prefix, compared character by character,
    /// in the order of the file. Tests compare the whole list, so a claim written twice fails as
    /// well as a missing one.
    /// </summary>
    private List<string> Claims() =>
        [.. PublishingRun.Lines(_run.GameplayFile).Where(l => l.GetProperty("kind").GetString() == "design")
            .Select(l => l.GetProperty("event").GetString()!).Where(e => e.StartsWith("RW:Claimed:PopUp:", StringComparison.Ordinal))];

    private void WaitForTheAdvert()
    {
        // Call this straight after the tap that asks for the advert; it leaves the advert playing
        // with nearly its whole length to go.
        Scene.RunFor(LoadTime);
        Assert.True(Overlay.IsShowingFullscreen, "No advert came up.");
        Assert.Equal(AdFormat.Rewarded, Overlay.CurrentFormat);
    }

    [Theory]
    [InlineData(PanelType.PopUpRwCustomerRushPanel, "CustomerRush")]
    [InlineData(PanelType.PopUpRw2xIncomePanel, "DoubleIncome")]
    [InlineData(PanelType.PopUpRwFillRacksPanel, "FillRacks")]
    public void An_offer_watched_to_the_end_grants_its_power_up_closes_and_writes_its_claim(PanelType type, string eventName)
    {
        var rack = PanelScene.Rack(1);
        // The refill needs an unlocked rack to fill; the two timed offers don't depend on it.
        rack.unlockable!.UnlockWithResource();
        Take(Scene, type);
        WaitForTheAdvert();
        // Checked while the advert plays, so a grant made on the tap instead of at the end would
        // fail here.
        Assert.False(Granted(type, rack));

        Scene.RunFor(AdvertLength);

        Assert.True(Granted(type, rack));
        Assert.Empty(Open());
        Assert.Equal(["RW:Claimed:PopUp:" + eventName], Claims());
    }

    /// <summary>
    /// A timed power-up counts as granted only when its effect runs and its badge shows. The last
    /// arm is the refill, judged by the rack holding exactly its capacity, which is cast to a whole
    /// number for the comparison.
    /// </summary>
    private static bool Granted(PanelType type, Boutique.Game.Stock.ClothesRack rack) => type switch
    {
        PanelType.PopUpRwCustomerRushPanel => CustomerManagerRush() && RushBadge.IsShown,
        PanelType.PopUpRw2xIncomePanel => CashRegister.Instance!.IsDoubleIncomeActivated && IncomeBadge.IsShown,
        _ => rack.currentClothes.Count == (int)rack.capacityUpgradeable!.currentValue,
    };

    /// <summary>Takes away what a grant needs: the power-ups' record manager, or the power-up's target.</summary>
    private static void Remove(string what) => EngineObject.Destroy(what switch
    {
        "record" => Manager,
        "customers" => Boutique.Game.Floor.CustomerManager.Instance,
        "register" => CashRegister.Instance,
        _ => Boutique.Game.Floor.ShoppingAreaHolder.Instance,
    });

    /// <summary>
    /// Each case takes away one thing the grant depends on. "shopping areas" is matched by no named
    /// arm of Remove and so reaches its default.
    /// </summary>
    [Theory]
    [InlineData(PanelType.PopUpRwCustomerRushPanel, "record")]
    [InlineData(PanelType.PopUpRw2xIncomePanel, "record")]
    [InlineData(PanelType.PopUpRwCustomerRushPanel, "customers")]
    [InlineData(PanelType.PopUpRw2xIncomePanel, "register")]
    [InlineData(PanelType.PopUpRwFillRacksPanel, "shopping areas")]
    public void An_offer_watched_to_the_end_that_cannot_grant_stays_open_says_so_and_claims_nothing(PanelType type, string removed)
    {
        // The hint's own text is kept now because the failed grant overwrites it; the end of the
        // test checks that it comes back.
        var hint = AdvertButton(type).hintText!;
        var ownHint = hint.Text;
        Remove(removed);
        Scene.Step();
        Take(Scene, type);
        WaitForTheAdvert();

        Scene.RunFor(AdvertLength);
        Scene.Tap(Overlay.CloseButton!);
        Scene.Step(2);

        Assert.False(Overlay.IsShowingFullscreen);
        Assert.Equal([type], Open());
        Assert.Equal(Boutique.Game.Ads.PopUpRWButton.NotGrantedText, hint.Text);
        Assert.Empty(Claims());
        Assert.False(RushBadge.IsShown || IncomeBadge.IsShown);
        Assert.True(_run.Runtime.Log.Contains("nothing was granted", Boutique.Engine.Logging.LogLevel.Error));

        // Closing and opening the offer again must clear the failure text, so that an old message
        // doesn't greet the next try.
        Scene.Tap(Child(type, "CloseButton"));
        Assert.Empty(Open());
        Show(type);
        Assert.Equal(ownHint, hint.Text);
    }

    [Theory]
    [MemberData(nameof(Offers.All), MemberType = typeof(Offers))]
    public void An_offer_whose_advert_is_closed_early_closes_and_grants_nothing(PanelType type)
    {
        // With a rack unlocked, its being empty at the end means that no refill came, not that
        // there was nothing to fill.
        PanelScene.Rack(1).unlockable!.UnlockWithResource();
        Take(Scene, type);
        WaitForTheAdvert();
        Scene.RunFor(2f);

        Scene.Tap(Overlay.CloseButton!);
        // Runs a whole advert length after the close, so that a grant arriving late would still be
        // caught by the checks below.
        Scene.RunFor(AdvertLength);

        Assert.False(Overlay.IsShowingFullscreen);
        Assert.Empty(Open());
        Assert.False(CustomerManagerRush());
        Assert.False(CashRegister.Instance!.IsDoubleIncomeActivated);
        Assert.Empty(PanelScene.Rack(1).currentClothes);
        Assert.Equal((0f, 0f), (Manager.RewardedSaveData.CustomerRushCountdownTime, Manager.RewardedSaveData.DoubleIncomeCountdownTime));
        // Closing early is reported through the same route as an advert that failed, with the
        // failsafe message as its reason.
        Assert.True(_run.Runtime.Log.Contains("Rewarded Ad Failed, Because => " + ZorrelMediationModule.FailsafeMessage));
        Assert.Empty(Claims());
    }

    [Fact]
    public void A_tapped_bubble_pays_its_money_into_the_register_once_the_advert_is_watched_and_goes()
    {
        var bubble = Bubbles.SpawnNow()!;
        Assert.Equal(MergeTableItemId.Dollar300, bubble.CalculatedValue);
        var before = PanelScene.Total;

        Scene.Tap(bubble.button!);
        WaitForTheAdvert();
        // The money must not arrive while the advert is still showing.
        Assert.Equal(before, PanelScene.Total);
        Scene.RunFor(AdvertLength);

        Assert.Equal(before + 300, PanelScene.Total);
        Assert.False(bubble.IsAlive());
        Assert.Null(Bubbles.CurrentMoneyBubble);
        Assert.Equal(["RW:" + OfferCatalogue.BubbleClaim], Claims());
    }

    [Fact]
    public void A_bubble_whose_advert_is_closed_early_pays_nothing_and_stays_until_its_time_is_up()
    {
        var bubble = Bubbles.SpawnNow()!;
        var before = PanelScene.Total;
        Scene.Tap(bubble.button!);
        WaitForTheAdvert();

        Scene.Tap(Overlay.CloseButton!);
        Scene.RunFor(AdvertLength);

        Assert.Equal(before, PanelScene.Total);
        Assert.Same(bubble, Bubbles.CurrentMoneyBubble);
        // The claim has to be released, because a bubble being claimed outlives its time and this
        // one must still expire below.
        Assert.False(bubble.IsClaiming);
        Assert.Empty(Claims());
        // While a bubble is out, the spawner's timer measures its age, so the difference is the
        // life it has left.
        Scene.RunFor(OfferCatalogue.BubbleLifeTime - Bubbles.Timer + 0.1f);
        Assert.False(bubble.IsAlive());
    }

    [Fact]
    public void A_bubble_whose_advert_is_still_playing_when_its_time_is_up_stays_and_pays_when_the_advert_ends()
    {
        var bubble = Bubbles.SpawnNow()!;
        // Leaves 2 s of life. The 0.7 s load and 2 s of advert then end about 0.7 s past the
        // lifetime, with the claim keeping the bubble alive.
        Scene.RunFor(OfferCatalogue.BubbleLifeTime - 2f);
        var before = PanelScene.Total;
        Scene.Tap(bubble.button!);
        WaitForTheAdvert();
        Scene.RunFor(2f);
        Assert.True(bubble.IsAlive());

        Scene.RunFor(AdvertLength);

        Assert.Equal(before + 300, PanelScene.Total);
        Assert.False(bubble.IsAlive());
    }

    /// <summary>
    /// Reads as no rush when there is no customer manager.
    /// </summary>
    private static bool CustomerManagerRush() => Boutique.Game.Floor.CustomerManager.Instance?.IsRushActive ?? false;
}
