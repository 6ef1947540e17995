/*
 * Checks that a PanelCloserButton closes its own panel type on a click and listens to its button
 * just while it is enabled. The constructor opens Game and then Upgrade, with the closer inside
 * Upgrade, so closing that panel also disables the closer.
 */
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI.Widgets;

public sealed class PanelCloserButtonTests : IDisposable
{
    private readonly WidgetFixture _ui = new();
    private readonly UIManager _manager;
    private readonly Panel _upgrade;
    private readonly Panel _game;
    private readonly Button _button;
    private readonly PanelCloserButton _closer;

    public PanelCloserButtonTests()
    {
        var root = _ui.Add("Panels");
        root.SetActive(false);
        _manager = root.AddComponent<UIManager>();
        _game = AddPanel(root, PanelType.GamePanel);
        _upgrade = AddPanel(root, PanelType.UpgradePanel);
        // Activated after both panels are listed, so the manager hides them on waking. The closer
        // is then added under the hidden Upgrade panel and has its type set before ShowPanel
        // brings it to life.
        root.SetActive(true);

        var closerObject = _ui.Add("Close", _upgrade.Transform);
        _button = closerObject.AddComponent<Button>();
        _closer = closerObject.AddComponent<PanelCloserButton>();
        _closer.panelTypeToClose = PanelType.UpgradePanel;
        _manager.ShowPanel(PanelType.GamePanel);
        _manager.ShowPanel(PanelType.UpgradePanel);
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_click_closes_its_panel_type_only()
    {
        _button.OnClick.Invoke();

        Assert.False(_upgrade.GameObject.ActiveSelf);
        Assert.False(_upgrade.isOpen);
        Assert.True(_game.GameObject.ActiveSelf);
        Assert.Equal([PanelType.GamePanel], _manager.GetPreviousPanelTypes());
    }

    [Fact]
    public void It_stops_listening_while_disabled_and_listens_once_again_when_enabled()
    {
        _closer.Enabled = false;
        Assert.Equal(0, _button.OnClick.ListenerCount);
        _button.OnClick.Invoke();
        Assert.True(_upgrade.GameObject.ActiveSelf);

        // Closing hides the button's own object, which disables the closer; reopening must not add a second handler.
        _closer.Enabled = true;
        _button.OnClick.Invoke();
        Assert.False(_upgrade.GameObject.ActiveSelf);
        _manager.ShowPanel(PanelType.UpgradePanel);
        // Showing the panel enabled the closer again; a count of 2 would mean the earlier handler
        // was never removed.
        Assert.Equal(1, _button.OnClick.ListenerCount);
    }

    /// <summary>
    /// The manager must already be on the root, since the panel is entered in its list here.
    /// </summary>
    private static Panel AddPanel(GameObject root, PanelType type)
    {
        var panel = new GameObject(type.ToString(), root.Transform).AddComponent<Panel>();
        panel.panelType = type;
        root.GetComponent<UIManager>()!._allPanels.Add(panel);
        return panel;
    }
}
