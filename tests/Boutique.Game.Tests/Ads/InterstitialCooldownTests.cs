using Boutique.Game.Ads;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Scenes;

namespace Boutique.Game.Tests.Ads;

/// <summary>
/// The interstitial cool-down in the real scene, on the editor's advert stand-in (every request succeeds at once):
/// none before 150 s of play, one on leaving the register once allowed, and a rewarded advert withdraws the allowance.
/// </summary>
public sealed class InterstitialCooldownTests : IDisposable
{
    private readonly GameSceneHost _scene = new();

    // Every line, counted as it is written: a long run drops the oldest lines from the log.
    private readonly List<string> _lines = [];

    public InterstitialCooldownTests()
    {
        _scene.Runtime.Log.AddSink(entry => _lines.Add(entry.Text));
        _scene.Step(5);
    }

    public void Dispose() => _scene.Dispose();

    private static GameAdvertisementManager Adverts => GameAdvertisementManager.Instance ?? throw new InvalidOperationException("No advertisement manager.");

    private int Logged(string text) => _lines.Count(line => line.EndsWith("] " + text, StringComparison.Ordinal));

    private void VisitRegister()
    {
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        _scene.RunFor(0.5f);
        GameplayManager.Instance.ChangeToShoppingArea();
        _scene.Step();
    }

    [Fact]
    public void Before_150_seconds_leaving_the_register_shows_no_interstitial()
    {
        _scene.RunFor(140f);
        var refusals = Logged("HasInterstitial => false");

        VisitRegister();

        Assert.False(Adverts.CanShowInterstitial);
        Assert.Equal(refusals + 1, Logged("HasInterstitial => false"));
        Assert.Equal(0, Logged("Interstitial Ad Shown!"));
    }

    [Fact]
    public void After_150_seconds_leaving_the_register_shows_one_and_the_next_needs_another_full_gap()
    {
        _scene.RunFor(151f);
        Assert.True(Adverts.CanShowInterstitial);
        Assert.Equal(1, Logged("Can Show Inter => true"));
        // The timers stand still while an interstitial is allowed.
        _scene.RunFor(5f);
        Assert.Equal((0f, 0f), (Adverts.InterstitialTimer, Adverts.RewardedTimer));

        VisitRegister();

        Assert.Equal(1, Logged("HasInterstitial => true"));
        Assert.Equal(1, Logged("Interstitial Ad Shown!"));
        Assert.False(Adverts.CanShowInterstitial);
        VisitRegister();
        Assert.Equal(1, Logged("Interstitial Ad Shown!"));
        _scene.RunFor(145f);
        Assert.False(Adverts.CanShowInterstitial);
        _scene.RunFor(6f);
        Assert.True(Adverts.CanShowInterstitial);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_advert_withdraws_the_allowance_whether_or_not_it_pays_out(bool paysOut)
    {
        _scene.RunFor(151f);
        Assert.True(Adverts.CanShowInterstitial);

        if (paysOut)
        {
            Adverts.ShowRewarded(() => { }, () => { });
        }
        else
        {
            // Starting one is enough, even when it then fails.
            Adverts.ResetTimersOnRewardedShown();
        }

        Assert.False(Adverts.CanShowInterstitial);
        Assert.Equal((0f, 0f), (Adverts.InterstitialTimer, Adverts.RewardedTimer));
        Assert.True(Logged("Timers Reset") >= 1);
        VisitRegister();
        Assert.Equal(0, Logged("Interstitial Ad Shown!"));
    }

    [Fact]
    public void A_longer_rewarded_gap_holds_the_allowance_back_until_it_has_passed_too()
    {
        Adverts.rewardedAdShowingGap = 200f;
        _scene.RunFor(160f);
        Assert.False(Adverts.CanShowInterstitial);
        _scene.RunFor(41f);
        Assert.True(Adverts.CanShowInterstitial);
    }
}
