using Boutique.Engine.Logging;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Scenes;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Settings;

/// <summary>
/// The text size row of the settings: a tap steps through 90 to 150 %, every screen canvas follows at once, the
/// choice is kept across a restart and a progress reset, and a stored size the settings do not offer goes back to 100 %.
/// </summary>
public sealed class TextSizeTests
{
    [Fact]
    public void A_tap_steps_the_size_the_canvases_follow_at_once_and_it_comes_back_after_a_restart()
    {
        var store = new InMemoryPreferenceStore();
        float designed;
        using (var scene = Start(store))
        {
            designed = ScreenCanvas().ScaleFactor;
            OpenSettings(scene);
            var seen = new List<string>();
            for (var tap = 0; tap < SettingsCatalogue.TextSizes.Count; tap++)
            {
                scene.Tap(GameSceneHost.Find<Button>("TextSizeSetting"));
                scene.Step();
                seen.Add(Caption());
                var percent = store.GetInt(SettingsCatalogue.TextSizeKey, 0);
                Assert.Equal(designed * percent / 100f, ScreenCanvas().ScaleFactor, 4);
                Assert.Equal(designed * percent / 100f, GameSceneHost.Find<Canvas>("FloorOverlayCanvas").ScaleFactor, 4);
            }

            Assert.Equal(["110 %", "120 %", "130 %", "140 %", "150 %", "90 %", "100 %"], seen);
            scene.Tap(GameSceneHost.Find<Button>("TextSizeSetting"));
            scene.Tap(GameSceneHost.Find<Button>("TextSizeSetting"));
        }

        using var again = Start(store);
        Assert.Equal(designed * 1.2f, ScreenCanvas().ScaleFactor, 4);
        OpenSettings(again);
        Assert.Equal("120 %", Caption());
    }

    [Theory]
    [InlineData(35)]
    [InlineData(105)]
    [InlineData(1000)]
    [InlineData(-100)]
    public void A_size_stored_that_the_settings_do_not_offer_goes_back_to_100_with_a_warning(int stored)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(SettingsCatalogue.TextSizeKey, stored);

        using var scene = Start(store);

        Assert.Equal(1f, UiEventSystem.Of(scene.Runtime).ContentScale);
        Assert.Equal(SettingsCatalogue.DefaultTextSize, store.GetInt(SettingsCatalogue.TextSizeKey, 0));
        Assert.Contains(scene.Runtime.Log.Entries, static e => e.Level == LogLevel.Warning && e.Text.Contains("text size", StringComparison.Ordinal));
    }

    [Fact]
    public void A_progress_reset_keeps_the_text_size()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(SettingsCatalogue.TextSizeKey, 140);
        using var scene = new GameSceneHost(store, options: o => o with { BackUpStore = static () => "backups/prefs-1.db" });
        scene.RunFor(0.5f);

        Assert.Null(ProgressReset.Run(scene.Runtime));
        scene.RunFor(0.5f);

        Assert.Equal(140, store.GetInt(SettingsCatalogue.TextSizeKey, 0));
        Assert.Equal(1.4f, UiEventSystem.Of(scene.Runtime).ContentScale);
    }

    private static GameSceneHost Start(InMemoryPreferenceStore store)
    {
        var scene = new GameSceneHost(store);
        scene.RunFor(0.5f);
        return scene;
    }

    private static Canvas ScreenCanvas() => GameSceneHost.Find<Canvas>("ScreenCanvas");

    private static void OpenSettings(GameSceneHost scene)
    {
        scene.Tap(GameSceneHost.Find<Button>("SettingsButton"));
        Assert.True(UIManager.Instance!.GetPanelByType(PanelType.SettingsPanel)!.isOpen);
    }

    private static string Caption() => GameSceneHost.Find<Button>("TextSizeSetting").GetComponentsInChildren<Label>(includeInactive: true)[0].Text;
}
