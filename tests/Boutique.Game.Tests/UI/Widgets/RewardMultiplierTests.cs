/*
 * Drives the multiplier bar, the reward controller and the rewarded button base in a headless
 * runtime, advancing frames by hand instead of waiting. Each test builds its widgets through the
 * shared fixture, moves the arrow or the clock, then checks labels, events and positions. Bar
 * supplies a wired, running bar, and PlaceArrow freezes it at a known spot so that a multiplier
 * can be predicted. Fields have to be assigned before a component is enabled, so the builders
 * either work on inactive objects or switch the component off and on again.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Network;
using Boutique.Engine.UI;
using Boutique.Game.Ads;
using Boutique.Game.Content;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI.Widgets;

/// <summary>The reward multiplier bar, the claim and get buttons beside it, and the rewarded button base.</summary>
public sealed class RewardMultiplierTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host and canvas, and Dispose tears them down.
    /// </summary>
    private readonly WidgetFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private HorizontalRewardMultiplierBar Bar(params (float Min, float Max, int Multiplier)[] ranges)
    {
        var holder = _ui.Add("Bar");
        // Kept inactive until line-up is complete: the bar must find its arrow, width, offset,
        // duration and ranges already set when activation enables it.
        holder.SetActive(false);
        var arrow = _ui.Add("Arrow", holder.Transform).AddComponent<Image>();
        arrow.RectTransform.AnchoredPosition = new Vector2(0, 40);
        var bar = holder.AddComponent<HorizontalRewardMultiplierBar>();
        bar.barArrow = arrow;
        bar.barWidth = AdvertCatalogue.MultiplierBarWidth;
        bar.arrowMovementOffset = AdvertCatalogue.MultiplierArrowOffset;
        bar.arrowMoveDuration = AdvertCatalogue.MultiplierArrowSweepSeconds;
        bar.rewardsAndRanges.AddRange(ranges.Select(static r => new RewardRangeRewardMultiplier(r.Min, r.Max, r.Multiplier)));
        holder.SetActive(true);
        return bar;
    }

    private static void PlaceArrow(HorizontalRewardMultiplierBar bar, float fraction)
    {
        // The sweep has to stop first, or the next frame would move the arrow off the chosen
        // place. The fraction is scaled by the bar's width, so 0.5 means halfway along it.
        bar.StopBar();
        bar.barArrow!.RectTransform.AnchoredPosition = new Vector2(fraction * bar.barWidth, 40);
    }

    /// <summary>
    /// Neighbouring ranges share an edge, and 0.2 is expected to give 2, not the 1 of the range
    /// ending there: a range includes its Min but not its Max. Likewise 0.799 still belongs to the
    /// range from 0.6 to 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 5)]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 2)]
    [InlineData(0.799f, 2)]
    [InlineData(1f, 1)]
    public void The_arrow_picks_the_first_range_holding_it_and_1_outside_every_range(float fraction, int multiplier)
    {
        var bar = Bar((0f, 0.2f, 1), (0.2f, 0.4f, 2), (0.4f, 0.6f, 5), (0.6f, 0.8f, 2), (0.8f, 1f, 1));

        PlaceArrow(bar, fraction);

        Assert.Equal(multiplier, bar.GetRewardMultiplier());
    }

    [Fact]
    public void The_arrow_sweeps_between_the_offsets_back_and_forth_on_real_time()
    {
        var bar = Bar([.. AdvertCatalogue.MultiplierRanges]);
        var arrow = bar.barArrow!.RectTransform;
        Assert.True(bar.IsSweeping);
        Assert.Equal(new Vector2(15, 40), arrow.AnchoredPosition);

        // With scaled time frozen, only a bar that runs on unscaled time can still move. Half a
        // second is ten 50 ms frames, and the expected X goes from 15 to about 300, about 580 and
        // back to about 300, so one sweep lasts about a second.
        Boutique.Engine.Time.TimeScale = 0f;
        try
        {
            _ui.Host.RunFor(0.5f);
            Assert.InRange(arrow.AnchoredPosition.X, 290f, 310f);
            _ui.Host.RunFor(0.5f);
            Assert.InRange(arrow.AnchoredPosition.X, 575f, 585f);
            _ui.Host.RunFor(0.5f);
            Assert.InRange(arrow.AnchoredPosition.X, 290f, 310f);
            Assert.Equal(40f, arrow.AnchoredPosition.Y);
        }
        finally
        {
            // The time scale is static, so a value of 0 left behind by a failed assertion would
            // reach other tests.
            Boutique.Engine.Time.TimeScale = 1f;
        }

        bar.StopBar();
        var stopped = arrow.AnchoredPosition;
        _ui.Host.RunFor(0.3f);
        Assert.Equal(stopped, arrow.AnchoredPosition);
    }

    [Fact]
    public void The_claim_button_follows_the_arrow_within_a_fifth_of_a_second_and_a_claim_reads_it_at_the_click()
    {
        var bar = Bar([.. AdvertCatalogue.MultiplierRanges]);
        var controller = _ui.Add("Reward").AddComponent<RewardController>();
        controller.rewardMultiplierBar = bar;
        controller.claimButton = _ui.AddButton("Claim", labels: 2);
        controller.getButton = _ui.AddButton("Get", labels: 1);
        // The controller was added to an active object before its fields were set; switching it
        // off and on runs its enable step again, now with the bar and buttons in place.
        controller.Enabled = false;
        controller.Enabled = true;
        var claims = new List<(int, int)>();
        var gets = new List<int>();
        controller.ClaimButtonClicked += (m, total) => claims.Add((m, total));
        controller.GetButtonClicked += gets.Add;

        controller.InitializeRewardController(40, AdvertCatalogue.MultiplierGetButtonDelay);
        Assert.False(controller.getButton.GameObject.ActiveSelf);
        Assert.Equal("+40", controller.getButton.buttonTexts[0].Text);

        controller.StopRewardMultiplierBar();
        PlaceArrow(bar, 0.5f);
        // One frame more than the refresh interval, so the label must have been updated: 40 times
        // 5 gives "+200".
        _ui.Host.RunFor(RewardController.ClaimRefreshSeconds + 0.05f);
        Assert.Equal(("5x", "+200"), (controller.claimButton.buttonTexts[0].Text, controller.claimButton.buttonTexts[1].Text));

        // No frame runs between this move and the click, so the label has had no chance to
        // refresh. The claim must read the arrow itself: 2 times 40 is 80.
        PlaceArrow(bar, 0.9f);
        controller.ClaimButton!.Click();
        Assert.Equal([(2, 80)], claims);

        // Long enough for the delayed get button to appear; its click pays the plain 40, without a
        // multiplier.
        _ui.Host.RunFor(2.5f);
        Assert.True(controller.getButton.GameObject.ActiveSelf);
        controller.GetButton!.Click();
        Assert.Equal([40], gets);
    }

    private sealed class CountingRewardedButton : RewardedButton
    {
        public int Successes;
        public int Failures;

        protected override void OnSuccessActions() => Successes++;

        protected override void OnFailActions() => Failures++;
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_rewarded_button_asks_for_an_advert_online_and_fails_at_once_offline(bool online, int successes, int failures)
    {
        // The manager and the reachability are both set up before the button's object is
        // activated, since the button's initial state depends on being online.
        new GameObject("Adverts").AddComponent<GameAdvertisementManager>();
        if (!online)
            ReachabilityService.Of(_ui.Host.Runtime).Reachability = NetworkReachability.NotReachable;
        var obj = _ui.Add("Offer");
        obj.SetActive(false);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var rewarded = obj.AddComponent<CountingRewardedButton>();
        var outcomes = new List<bool>();
        rewarded.OnClicked.AddListener(outcomes.Add);
        obj.SetActive(true);

        Assert.Equal(online, button.Interactable);
        // Offline the button starts out not interactable, so it is forced on here to let the click
        // reach the failure path.
        rewarded.Button!.Interactable = true;
        button.Click();

        Assert.Equal((successes, failures), (rewarded.Successes, rewarded.Failures));
        Assert.Equal([online], outcomes);
    }
}
