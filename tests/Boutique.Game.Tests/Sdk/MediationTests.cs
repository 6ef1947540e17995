/*
 * Drives the advert calls of the publishing facade against a simulated network while the real game
 * scene runs. The constructor takes the run from bootstrap to the game scene. A typical test then
 * asks for an advert, runs the scene past the load, shows the advert and reads the result from the
 * overlay and from one shared list of outcomes. Success and failure callbacks append to that same
 * list, so its exact content proves the kind, number and order of answers. Where a test checks an
 * answer without running the scene first, it requires that answer to come inside the call itself.
 */
using System.Numerics;
using Boutique.Engine.Input;
using Boutique.Engine.Logging;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Scenes;
using Orvik.Zorrel.Runtime.Core;
using Orvik.Zorrel.Runtime.Core.Mediation;

namespace Boutique.Game.Tests.Sdk;

/// <summary>The advert hooks through the facade, as the game calls them, once start-up has brought the game scene in.</summary>
public sealed class MediationTests : IDisposable
{
    /// <summary>
    /// Seconds to run after a request before its answer is checked. It must stay longer than the
    /// simulated load, failed loads included, or ShowLoaded stops at its own assertion.
    /// </summary>
    private const float LoadTime = 0.7f;
    private readonly PublishingRun _run = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so this starts empty every time and holds
    /// only what that case's callbacks reported.
    /// </summary>
    private readonly List<string> _outcomes = [];

    /// <summary>
    /// Fails here, before the test body, when the game scene is not active within 600 frames.
    /// </summary>
    public MediationTests() => _run.RunUntilGameScene();

    public void Dispose() => _run.Dispose();

    private static SimulatedAdNetwork Network => GameSceneHost.Find<ZorrelMediationModule>().Network;

    private static SimulatedAdOverlay Overlay => Network.Overlay;

    /// <summary>
    /// Each read makes a new delegate, but they all write to the same list, so a callback that
    /// fires twice shows as two entries.
    /// </summary>
    private Action Succeeded => () => _outcomes.Add("success");

    private Action<string> Failed => message => _outcomes.Add("fail: " + message);

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_succeeds_once_when_the_countdown_ends()
    {
        var loaded = false;
        // The answer must not come inside the call: nothing is loaded yet, so the flag stays false
        // until the scene has run for the load time.
        Zorrel.Instance.MEDIATION_HasRewarded(() => loaded = true, Failed);
        Assert.False(loaded);
        _run.Scene.RunFor(LoadTime);
        Assert.True(loaded);

        Zorrel.Instance.MEDIATION_ShowRewarded(Succeeded, Failed);
        Assert.True(Overlay.IsShowingFullscreen);
        Assert.Equal(5, Overlay.SecondsLeft);
        _run.Scene.RunFor(2.5f);
        // After 2.5 of the 5 seconds, 2.5 remain and the overlay reports 3, so a part of a second
        // counts as a whole one.
        Assert.Equal(3, Overlay.SecondsLeft);
        Assert.Empty(_outcomes);

        // This completes the 5 seconds. Success comes with the end of the countdown while the
        // advert is still on screen, not with its closing.
        _run.Scene.RunFor(2.5f);
        Assert.Equal(["success"], _outcomes);
        Assert.True(Overlay.IsShowingFullscreen);

        // The overlay goes away by itself within these two seconds, and its closing must not add a
        // second outcome.
        _run.Scene.RunFor(2f);
        Assert.False(Overlay.IsShowingFullscreen);
        Assert.Equal(["success"], _outcomes);
        // Showing used the advert up, so another one has to be loaded before the next show.
        Assert.False(Network.IsReady(AdFormat.Rewarded));
    }

    [Fact]
    public void Closing_a_rewarded_advert_early_fails_with_the_failsafe_text_and_nothing_else_follows()
    {
        ShowLoaded(AdFormat.Rewarded);
        _run.Scene.RunFor(2f);

        // Two of the five seconds have passed, so the advert is closed before success is due.
        _run.Scene.Tap(Overlay.CloseButton!);

        Assert.Equal(["fail: " + ZorrelMediationModule.FailsafeMessage], _outcomes);
        Assert.False(Overlay.IsShowingFullscreen);
        // Six seconds reach past the whole countdown, so a success still pending from the closed
        // advert would show up as a second outcome.
        _run.Scene.RunFor(6f);
        Assert.Single(_outcomes);
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Interstitial)]
    public void When_loading_fails_the_request_fails_with_the_error_and_show_refuses_at_once(AdFormat format)
    {
        _run.Settings.AdvertsFailToLoad = true;

        // The recording success callback is passed here too, so a load wrongly reported as good
        // would appear in the list.
        Has(format)(Succeeded, Failed);
        _run.Scene.RunFor(LoadTime);
        // Nothing runs between this call and the assertions, so the refusal has to arrive inside
        // the call.
        Show(format)(Succeeded, Failed);

        // Only the operation name in the refusal depends on the format; the rest of the text is
        // shared.
        var operation = format == AdFormat.Rewarded ? "ShowRewarded" : "ShowInterstitial";
        var refusal = $"ZorrelMediationModule.{operation} end error: you must invoke HasInterstitial first!";
        Assert.Equal(["fail: NoFill : No advert is available (simulated load failure)", "fail: " + refusal], _outcomes);
        Assert.True(_run.Runtime.Log.Contains(refusal, LogLevel.Error));
        Assert.False(Overlay.IsShowingFullscreen);
    }

    [Fact]
    public void A_newer_request_takes_over_from_an_older_one_still_waiting_and_a_ready_advert_answers_at_once()
    {
        var answers = new List<string>();
        Zorrel.Instance.MEDIATION_HasRewarded(() => answers.Add("first"), m => answers.Add("first failed"));
        // At 0.2 seconds the first load is still under way, so the second request finds the first
        // one waiting. The older request then gets no answer at all, neither success nor failure.
        _run.Scene.RunFor(0.2f);
        Zorrel.Instance.MEDIATION_HasRewarded(() => answers.Add("second"), m => answers.Add("second failed"));
        _run.Scene.RunFor(LoadTime);
        Assert.Equal(["second"], answers);

        // The advert loaded for the second request has not been shown, so it is still ready and
        // the third answer comes with no time run.
        Zorrel.Instance.MEDIATION_HasRewarded(() => answers.Add("third"), m => answers.Add("third failed"));
        Assert.Equal(["second", "third"], answers);
    }

    [Fact]
    public void Asking_for_the_next_advert_while_one_is_watched_leaves_the_watched_ones_callbacks_alone()
    {
        ShowLoaded(AdFormat.Rewarded);
        var next = false;
        // This request is made while the first advert's show callbacks are still pending. If the
        // two shared a slot, the watched advert's success would be lost or reported to the wrong
        // caller.
        Zorrel.Instance.MEDIATION_HasRewarded(() => next = true, Failed);

        // Five seconds cover both the load of the next advert and the full countdown of the one on
        // screen.
        _run.Scene.RunFor(5f);

        Assert.True(next);
        Assert.Equal(["success"], _outcomes);
    }

    [Fact]
    public void A_second_rewarded_advert_asked_for_while_one_shows_is_refused_and_the_watched_one_still_pays()
    {
        _run.Scene.DeveloperMode = true;
        Press(Key.F5);
        _run.Scene.RunFor(LoadTime);
        Assert.True(Overlay.IsShowingFullscreen);
        // The first advert has been up for far less than its five seconds, so the second show
        // meets one that is still running.
        Press(Key.F5);
        _run.Scene.RunFor(LoadTime);

        var refusal = "ZorrelMediationModule.ShowRewarded end error: an advert of this kind is already showing";
        Assert.True(_run.Runtime.Log.Contains("[dev] rewarded advert failed: " + refusal));
        // The refusal must not settle the watched advert: its success may be logged only after the
        // countdown has run below.
        Assert.False(_run.Runtime.Log.Contains("[dev] rewarded advert: success"));
        _run.Scene.RunFor(5f);

        Assert.Single(_run.Runtime.Log.Entries, e => e.Text.Contains("[dev] rewarded advert: success", StringComparison.Ordinal));
        Assert.Single(_run.Runtime.Log.Entries, e => e.Text.Contains("[dev] rewarded advert failed", StringComparison.Ordinal));
        // The refused request did not use up the advert loaded for it: the next one shows at once.
        _run.Scene.RunFor(2f);
        Assert.False(Overlay.IsShowingFullscreen);
        Zorrel.Instance.MEDIATION_ShowRewarded(Succeeded, Failed);
        Assert.True(Overlay.IsShowingFullscreen);
    }

    [Fact]
    public void An_interstitial_offers_its_skip_button_after_three_seconds_and_skipping_counts_as_shown()
    {
        ShowLoaded(AdFormat.Interstitial);
        // The hint is found by its parent's name, with inactive objects included, because only one
        // of hint and skip button is active at a time.
        var skipHint = Overlay.GetComponentsInChildren<Label>(includeInactive: true).Single(l => l.Transform.Parent!.Name == "SkipHint");
        Assert.False(Overlay.CloseButton!.GameObject.ActiveInHierarchy);

        // With 2.9 of the 3 seconds gone, 0.1 remains and is shown as 1, rounded up like the
        // rewarded countdown.
        _run.Scene.RunFor(2.9f);
        Assert.False(Overlay.SkipButton!.GameObject.ActiveInHierarchy);
        Assert.Equal("Skip in 1", skipHint.Text);

        _run.Scene.RunFor(0.1f);
        Assert.True(Overlay.SkipButton.GameObject.ActiveInHierarchy);
        Assert.False(skipHint.GameObject.ActiveInHierarchy);
        Assert.Empty(_outcomes);

        // Skipping reports success, whereas closing a rewarded advert early reports failure.
        _run.Scene.Tap(Overlay.SkipButton);
        Assert.Equal(["success"], _outcomes);
        Assert.False(Overlay.IsShowingFullscreen);
    }

    [Fact]
    public void Escape_closes_a_rewarded_advert_as_its_close_button_would_and_the_game_under_it_keeps_the_press()
    {
        _run.Scene.RunFor(0.5f);
        // The register area gives the last check something to lose: if the game also acted on
        // Escape, the status could change from CashRegister.
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        ShowLoaded(AdFormat.Rewarded);
        _run.Scene.RunFor(2f);

        _run.Scene.PressKey(Key.Escape);

        Assert.Equal(["fail: " + ZorrelMediationModule.FailsafeMessage], _outcomes);
        Assert.False(Overlay.IsShowingFullscreen);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance.GameStatus);
    }

    [Fact]
    public void Escape_skips_an_interstitial_only_once_its_skip_button_is_offered_and_it_shows_one_countdown()
    {
        _run.Scene.RunFor(0.5f);
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        ShowLoaded(AdFormat.Interstitial);
        // The ring must stay hidden for this format, which leaves the skip hint as the one
        // countdown on screen.
        var ring = Overlay.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Name == "Ring");
        Assert.False(ring.GameObject.ActiveInHierarchy);

        _run.Scene.RunFor(1f);
        // At one second the skip button is not offered yet, so Escape must neither close the
        // advert nor reach the game.
        _run.Scene.PressKey(Key.Escape);
        Assert.True(Overlay.IsShowingFullscreen);
        Assert.Empty(_outcomes);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance.GameStatus);

        // One second and two more reach the three-second mark, where the same key now skips.
        _run.Scene.RunFor(2f);
        _run.Scene.PressKey(Key.Escape);
        Assert.Equal(["success"], _outcomes);
        Assert.False(Overlay.IsShowingFullscreen);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance.GameStatus);
    }

    [Fact]
    public void An_interstitial_left_alone_closes_itself_at_the_end_and_counts_as_shown()
    {
        ShowLoaded(AdFormat.Interstitial);
        // The two runs bracket the end: nothing at 4.9 seconds, success and closing at 5.
        _run.Scene.RunFor(4.9f);
        Assert.Empty(_outcomes);

        _run.Scene.RunFor(0.1f);

        Assert.Equal(["success"], _outcomes);
        Assert.False(Overlay.IsShowingFullscreen);
    }

    [Fact]
    public void An_advert_that_fails_to_display_reports_the_error()
    {
        // Only displaying fails: the load still succeeds, as ShowLoaded asserts before it shows.
        Network.failDisplays = true;
        ShowLoaded(AdFormat.Rewarded);

        Assert.Equal(["fail: DisplayFailed : The advert could not be shown (simulated display failure)"], _outcomes);
        Assert.False(Overlay.IsShowingFullscreen);
    }

    [Fact]
    public void A_shown_advert_pays_and_the_attribution_module_hears_of_it()
    {
        // No time is run after the show, so the revenue is expected to be logged when the advert
        // appears, not when its countdown ends.
        ShowLoaded(AdFormat.Rewarded);

        Assert.True(_run.Runtime.Log.Contains("ZorrelAttributionModule.TrackAdRevenue network: SimulatedAdNetwork , revenue: 0.012 , currency: USD"));
    }

    [Fact]
    public void A_full_window_advert_keeps_taps_off_the_game()
    {
        ShowLoaded(AdFormat.Rewarded);

        // The tap lands where the register button is. Had it gone through the advert, the status
        // would no longer be ShoppingIdle.
        _run.Scene.Tap(GameSceneHost.Find<Button>("CashRegisterButton"));

        Assert.Equal(GameStatus.ShoppingIdle, GameplayManager.Instance!.GameStatus);
        Assert.True(Overlay.IsShowingFullscreen);
    }

    [Fact]
    public void The_banner_is_a_fixed_strip_along_the_bottom_that_keeps_taps_for_itself_until_removed()
    {
        // A point in the middle, 20 units above the bottom edge. It lies within the strip, so the
        // same raycast can show the banner taking the tap and, once it is destroyed, letting it
        // through.
        var bottom = new Vector2(GameSceneHost.Width / 2f, 20f);
        Zorrel.Instance.MEDIATION_ShowBanner();
        _run.Scene.Step();

        Assert.True(Overlay.IsBannerShown);
        var strip = Overlay.Banner!.GetScreenRect();
        Assert.Equal(new UiRect(0, 0, GameSceneHost.Width, SimulatedAdOverlay.BannerHeight / 2), strip);
        var creative = Overlay.Banner.GetComponentsInChildren<RectTransform>().Single(r => r.Name == "Creative").GetScreenRect();
        Assert.Equal(480f, creative.Width);
        Assert.Equal(GameSceneHost.Width / 2f, creative.Center.X);
        Assert.Same(Overlay.Canvas, UiEventSystem.Of(_run.Runtime).Raycast(bottom)?.Canvas);
        Assert.Equal(SimulatedAdOverlay.SortOrder, Overlay.Canvas.SortOrder);

        Zorrel.Instance.MEDIATION_DestroyBanner();
        _run.Scene.Step();

        Assert.False(Overlay.IsBannerShown);
        Assert.NotSame(Overlay.Canvas, UiEventSystem.Of(_run.Runtime).Raycast(bottom)?.Canvas);
    }

    [Fact]
    public void The_developer_keys_ask_for_adverts_and_break_loading_only_in_developer_mode()
    {
        // Developer mode is still off, so the same key that shows an advert further down must do
        // nothing here.
        Press(Key.F5);
        _run.Scene.RunFor(LoadTime);
        Assert.False(Overlay.IsShowingFullscreen);

        _run.Scene.DeveloperMode = true;
        // The game shows the banner from the start: the key takes it away and brings it back.
        Assert.True(Overlay.IsBannerShown);
        Press(Key.F7);
        Assert.False(Overlay.IsBannerShown);
        Press(Key.F7);
        Assert.True(Overlay.IsBannerShown);
        Press(Key.F5);
        _run.Scene.RunFor(LoadTime);
        Assert.True(Overlay.IsShowingFullscreen);
        Assert.Equal(AdFormat.Rewarded, Overlay.CurrentFormat);

        // The switch is thrown while the rewarded advert is showing. It affects later loads only,
        // so the interstitial asked for next is the one that fails.
        Press(Key.F8);
        Assert.True(_run.Settings.AdvertsFailToLoad);
        Press(Key.F6);
        _run.Scene.RunFor(LoadTime);
        Assert.True(_run.Runtime.Log.Contains("[dev] no interstitial advert: NoFill : No advert is available (simulated load failure)"));
    }

    /// <summary>
    /// Puts the key into the next input and steps the scene, so the press has been handled when
    /// this returns.
    /// </summary>
    private void Press(Key key)
    {
        _run.Scene.Host.NextInput.KeysPressed.Add(key);
        _run.Scene.Step();
    }

    /// <summary>
    /// Anything other than Rewarded falls through to the interstitial call, here and in Show, so
    /// another format would need its own case in both.
    /// </summary>
    private static Action<Action?, Action<string>?> Has(AdFormat format) =>
        format == AdFormat.Rewarded ? Zorrel.Instance.MEDIATION_HasRewarded : Zorrel.Instance.MEDIATION_HasInterstitial;

    private static Action<Action?, Action<string>?> Show(AdFormat format) =>
        format == AdFormat.Rewarded ? Zorrel.Instance.MEDIATION_ShowRewarded : Zorrel.Instance.MEDIATION_ShowInterstitial;

    /// <summary>Loads an advert of <paramref name="format"/> and shows it with the recording callbacks.</summary>
    private void ShowLoaded(AdFormat format)
    {
        // Stops the test here if the load did not succeed, so later assertions can rely on the
        // advert. No time is run after the show call, so a caller's RunFor counts from the start
        // of the countdown.
        var loaded = false;
        Has(format)(() => loaded = true, Failed);
        _run.Scene.RunFor(LoadTime);
        Assert.True(loaded);
        Show(format)(Succeeded, Failed);
    }
}
