/*
 * Opens the help card through key presses and taps in a running game scene, then checks which
 * panels are open or remembered by the UI manager. Each test builds its own scene on an empty
 * store, so nothing carries over. The previous-panel list is what shows that closing one pop-up
 * neither opened nor closed the settings beneath it.
 */
using Boutique.Engine.Input;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Scenes;
using Boutique.Game.Tests.Scenes;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Settings;

/// <summary>The "How to play" card: F1 and the settings' button open it once the tutorial is over; it closes as pop-ups do.</summary>
public sealed class HelpTests
{
    /// <summary>
    /// False both when the panel is closed and when the manager has no such panel.
    /// </summary>
    private static bool HelpOpen => UIManager.Instance!.GetPanelByType(PanelType.HelpPanel) is { isOpen: true };

    [Fact]
    public void F1_opens_the_five_steps_and_the_controls_and_F1_or_escape_closes_them()
    {
        using var scene = new GameSceneHost(new InMemoryPreferenceStore());
        scene.RunFor(0.5f);

        scene.PressKey(Key.F1);
        Assert.True(HelpOpen);
        // Object names count from 1 and the array from 0, so Step1 must show Steps[0] and Step5
        // must show Steps[4].
        for (var step = 1; step <= 5; step++)
            Assert.Equal(HelpBuilder.Steps[step - 1], Text($"Step{step}"));
        Assert.Equal(HelpBuilder.ControlsText, Text("Controls"));
        scene.PressKey(Key.F1);
        Assert.False(HelpOpen);
        // Opened once more, because F1 has just closed it and Escape needs its own check.
        scene.PressKey(Key.F1);
        scene.PressKey(Key.Escape);
        Assert.False(HelpOpen);
        // The Escape that closed the help opened nothing else.
        Assert.DoesNotContain(PanelType.SettingsPanel, UIManager.Instance!.GetPreviousPanelTypes());
    }

    [Fact]
    public void The_settings_button_opens_it_over_the_settings_which_stay_when_it_closes()
    {
        using var scene = new GameSceneHost(new InMemoryPreferenceStore());
        scene.RunFor(0.5f);
        scene.Tap(GameSceneHost.Find<Button>("SettingsButton"));

        scene.Tap(GameSceneHost.Find<Button>("HelpButton"));
        Assert.True(HelpOpen);
        // A single Escape may close only the top pop-up; the settings must still be listed
        // afterwards.
        scene.PressKey(Key.Escape);

        Assert.False(HelpOpen);
        Assert.Contains(PanelType.SettingsPanel, UIManager.Instance!.GetPreviousPanelTypes());
    }

    [Theory]
    [InlineData("SettingsStatisticsButton", PanelType.StatisticsPanel)]
    [InlineData("SettingsAchievementsButton", PanelType.AchievementsPanel)]
    public void The_settings_lead_to_the_statistics_and_the_achievements_and_come_back_when_they_close(string button, PanelType panel)
    {
        using var scene = new GameSceneHost(new InMemoryPreferenceStore());
        scene.RunFor(0.5f);
        scene.Tap(GameSceneHost.Find<Button>("SettingsButton"));

        scene.Tap(GameSceneHost.Find<Button>(button));
        Assert.True(UIManager.Instance!.GetPanelByType(panel) is { isOpen: true });
        scene.PressKey(Key.Escape);

        Assert.False(UIManager.Instance!.GetPanelByType(panel) is { isOpen: true });
        Assert.Contains(PanelType.SettingsPanel, UIManager.Instance!.GetPreviousPanelTypes());
    }

    [Fact]
    public void During_the_tutorial_F1_leaves_the_tutorial_alone()
    {
        // The tutorial has to be asked for explicitly; the other tests leave the option out and
        // can open the card.
        using var scene = new GameSceneHost(new InMemoryPreferenceStore(), tutorial: true);
        scene.RunFor(1f);

        scene.PressKey(Key.F1);

        Assert.False(HelpOpen);
    }

    /// <summary>
    /// Takes the first label under the named object, inactive ones included, so a second label
    /// placed before it would change the result.
    /// </summary>
    private static string Text(string name) => GameSceneHost.Find<RectTransform>(name).GetComponentsInChildren<Label>(includeInactive: true)[0].Text;
}
