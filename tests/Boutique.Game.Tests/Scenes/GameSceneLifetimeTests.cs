/*
 * Covers what outlasts a single scene: the preference store carried into a second run, and the
 * static event hub and manager instances that must be released on disposal. Each scene is disposed
 * before its after-effects are checked. Listener totals are compared with a count taken
 * beforehand, so listeners that were there already do not matter.
 */
using Boutique.Engine.Preferences;
using Boutique.Game.Flow;
using Orvik.SaveManager;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Scenes;

public sealed class GameSceneLifetimeTests
{
    [Fact]
    public void A_restored_save_starts_on_the_open_shop_floor_too()
    {
        var store = new InMemoryPreferenceStore();
        // The block disposes the first scene before the second loads, since both use the same
        // static managers and the store.
        using (var first = new GameSceneHost(store))
        {
            first.Step(3);
            GameplayManager.Instance!.ChangeToClosedShoppingArea();
            first.Step(3);
        }

        Assert.True(store.HasKey("GameData"));
        using var second = new GameSceneHost(store);
        second.Step(2);
        Assert.Equal(GameStatus.ShoppingIdle, GameplayManager.Instance!.GameStatus);
        // The first run ended with the shop closed, so this shows that the closed state is not
        // carried over.
        Assert.True(GameplayManager.Instance.isShopOpen);
    }

    [Fact]
    public void The_listener_count_covers_every_event_of_the_hub()
    {
        var fields = typeof(EventManager).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType.Namespace == typeof(Boutique.Engine.Events.GameEvent).Namespace).ToList();
        // Compares in sequence, so EventManager.All must list the events in the order reflection
        // returns the fields; an event added to the hub but not to All fails here.
        Assert.Equal(fields.Select(f => f.GetValue(null)), EventManager.All);

        var before = EventManager.TotalListenerCount;
        Action listener = () => { };
        EventManager.DoubleIncomeBought.AddListener(listener);
        Assert.Equal(before + 1, EventManager.TotalListenerCount);
        EventManager.DoubleIncomeBought.RemoveListener(listener);
    }

    [Fact]
    public void Tearing_the_scene_down_leaves_no_listener_and_no_live_manager()
    {
        var before = EventManager.TotalListenerCount;
        using (var scene = new GameSceneHost())
        {
            scene.Step(3);
            scene.Tap(GameSceneHost.Find<Boutique.Engine.UI.Button>("CashRegisterButton"));
            // Proves the scene did add listeners; without it, the equal counts below could hold
            // for a scene that never subscribed.
            Assert.True(EventManager.TotalListenerCount > before);
        }

        Assert.Equal(before, EventManager.TotalListenerCount);
        Assert.Null(UIManager.Instance);
        Assert.Null(SaveManager.Instance);
        Assert.Null(GameplayManager.Instance);
        Assert.Null(GameDataManager.Instance);
    }
}
