using Boutique.Game.Content;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Tutorial;
using Boutique.Game.Tutorial;
using static Boutique.Game.Tests.Rewards.Offers;

namespace Boutique.Game.Tests.Rewards;

/// <summary>
/// The tutorial's guard takes every press outside its frame, so an offer or a bubble shown during it could never be
/// answered: both wait for free play.
/// </summary>
public sealed class OffersDuringTutorialTests
{
    [Fact]
    public void No_offer_or_bubble_comes_while_the_tutorial_runs_and_their_clocks_start_when_it_ends()
    {
        using var scene = new GameSceneHost(tutorial: true);
        Assert.True(scene.Host.RunUntil(static () => TutorialController.IsActive, 600), "The tutorial did not start.");

        scene.RunFor(OfferCatalogue.OfferInterval + 5f);
        Assert.Empty(Open());
        Assert.Null(Bubbles.CurrentMoneyBubble);
        Assert.InRange(Controller.Timer, 0f, 1f);

        var player = new TutorialPlayer(scene);
        for (var step = 1; step <= 10; step++)
            player.Play(step);
        Assert.False(TutorialController.IsActive);

        scene.RunFor(Bubbles.spawnFrequency + 1f);
        Assert.NotNull(Bubbles.CurrentMoneyBubble);
        scene.RunFor(OfferCatalogue.OfferInterval - Controller.Timer + 1f);
        Assert.Single(Open());
    }
}
