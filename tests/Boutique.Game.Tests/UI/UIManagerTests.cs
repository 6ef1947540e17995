/*
 * Checks how UIManager opens, stacks and closes panels. The constructor builds an inactive root
 * with the manager and its panels, then activates it, which hides the panels and registers the
 * manager as the instance. The tests then show and close panels by type and compare three things:
 * which panel objects are active, the stack of types with the newest first, and the fields for the
 * main, last shown and last pop-up panel.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Orvik.UIManager;

namespace Boutique.Game.Tests.UI;

/// <summary>The panel stack on a small fixture: a manager and one panel per type, as the game scene holds them.</summary>
public sealed class UIManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UIManager _manager;
    private readonly Dictionary<PanelType, Panel> _panels = [];

    public UIManagerTests()
    {
        var root = new GameObject("UI");
        // Kept inactive until the list is full, because the manager hides the listed panels when
        // it wakes; one added later would stay visible.
        root.SetActive(false);
        _manager = root.AddComponent<UIManager>();
        foreach (var type in new[] { PanelType.GamePanel, PanelType.ShoppingAreaPanel, PanelType.UpgradePanel, PanelType.PopUpRw2xIncomePanel })
        {
            var panel = new GameObject(type.ToString(), root.Transform).AddComponent<Panel>();
            panel.panelType = type;
            // The reward panel alone is marked as a pop-up, so the tests have one panel that can
            // lie over a main one.
            panel.isAlwaysPopup = type == PanelType.PopUpRw2xIncomePanel;
            _panels[type] = panel;
            _manager._allPanels.Add(panel);
        }

        root.SetActive(true);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the panel's own flag, which the manager switches, and not whether its parents are
    /// active too.
    /// </summary>
    private bool IsShown(PanelType type) => _panels[type].GameObject.ActiveSelf;

    [Fact]
    public void Escape_closes_the_top_most_closable_pop_up_and_never_a_panel_that_is_not()
    {
        new GameObject("Keys").AddComponent<EscapePanelCloser>();
        _panels[PanelType.PopUpRw2xIncomePanel].closableByEscape = true;
        _manager.ShowPanel(PanelType.GamePanel);
        _manager.ShowPanel(PanelType.PopUpRw2xIncomePanel);
        // Upgrade is opened last and cannot be closed by Escape, so it covers the pop-up that can.
        _manager.ShowPanel(PanelType.UpgradePanel);

        // Escape passes over Upgrade and closes the pop-up beneath it.
        PressEscape();
        Assert.False(IsShown(PanelType.PopUpRw2xIncomePanel));
        Assert.True(IsShown(PanelType.UpgradePanel));

        // Nothing closable is left, so the second press must leave both remaining entries in
        // place.
        PressEscape();
        Assert.Equal([PanelType.UpgradePanel, PanelType.GamePanel], _manager.GetPreviousPanelTypes());
    }

    /// <summary>
    /// Holds the key for one frame and then runs a frame without it, so that a following call
    /// counts as a new press.
    /// </summary>
    private void PressEscape()
    {
        _host.NextInput.KeysPressed.Add(Boutique.Engine.Input.Key.Escape);
        _host.Step();
        _host.NextInput.KeysPressed.Clear();
        _host.Step();
    }

    [Fact]
    public void Creation_hides_every_listed_panel_and_registers_the_manager()
    {
        Assert.Same(_manager, UIManager.Instance);
        Assert.All(_panels.Values, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void Panels_layer_and_the_stack_lists_the_most_recent_first()
    {
        _manager.ShowPanel(PanelType.GamePanel);
        _manager.ShowPanel(PanelType.ShoppingAreaPanel);
        Assert.True(IsShown(PanelType.GamePanel));
        Assert.True(IsShown(PanelType.ShoppingAreaPanel));
        Assert.Same(_panels[PanelType.ShoppingAreaPanel], _manager.CurrentMainPanel);
        // Despite the method's name the list includes the panel on top, not just those beneath it.
        Assert.Equal([PanelType.ShoppingAreaPanel, PanelType.GamePanel], _manager.GetPreviousPanelTypes());
    }

    [Fact]
    public void Closing_a_type_opened_twice_removes_both_entries()
    {
        _manager.ShowPanel(PanelType.GamePanel);
        _manager.ShowPanel(PanelType.ShoppingAreaPanel);
        _manager.ShowPanel(PanelType.ShoppingAreaPanel);
        // The stack is Shopping, Shopping, Game at this point. Taking off one entry would leave a
        // hidden panel on the stack, so both must go, and the main and last shown panels fall back
        // to Game.
        _manager.ClosePanel(PanelType.ShoppingAreaPanel);
        Assert.False(IsShown(PanelType.ShoppingAreaPanel));
        Assert.Equal([PanelType.GamePanel], _manager.GetPreviousPanelTypes());
        Assert.Same(_panels[PanelType.GamePanel], _manager.CurrentMainPanel);
        Assert.Same(_panels[PanelType.GamePanel], _manager.LastShownPanel);
    }

    [Fact]
    public void Closing_a_type_that_is_not_open_changes_nothing_visible()
    {
        _manager.ShowPanel(PanelType.GamePanel);
        _manager.ShowPanel(PanelType.ShoppingAreaPanel);
        // Upgrade is known to the manager but was never shown, so there is no entry to remove and
        // the two open panels must stay.
        _manager.ClosePanel(PanelType.UpgradePanel);
        Assert.True(IsShown(PanelType.GamePanel));
        Assert.True(IsShown(PanelType.ShoppingAreaPanel));
        Assert.Equal([PanelType.ShoppingAreaPanel, PanelType.GamePanel], _manager.GetPreviousPanelTypes());
    }

    [Fact]
    public void Returning_from_a_single_entry_closes_it_and_clears_the_three_fields()
    {
        _manager.ShowPanel(PanelType.GamePanel);
        // There is no earlier panel to go back to, so the manager must end up empty instead of
        // keeping references to the closed one.
        _manager.ReturnToPreviousPanel();
        Assert.False(IsShown(PanelType.GamePanel));
        Assert.Empty(_manager.GetPreviousPanelTypes());
        Assert.Null(_manager.CurrentMainPanel);
        Assert.Null(_manager.LastShownPanel);
        Assert.Null(_manager.LastShownPopUpPanel);
    }

    [Fact]
    public void An_always_popup_panel_opens_as_main_when_no_main_panel_is_recorded_and_as_popup_over_one()
    {
        // With no main panel to lie over, the pop-up takes that role itself.
        _manager.ShowPanel(PanelType.PopUpRw2xIncomePanel);
        var popup = _panels[PanelType.PopUpRw2xIncomePanel];
        Assert.False(popup.isCurrentlyPopup);
        Assert.Same(popup, _manager.CurrentMainPanel);

        // Clears the recorded main panel, so that Game becomes the main one and the same pop-up
        // now opens over it.
        _manager.CloseAllPanels();
        _manager.ShowPanel(PanelType.GamePanel);
        _manager.ShowPanel(PanelType.PopUpRw2xIncomePanel);
        Assert.True(popup.isCurrentlyPopup);
        Assert.Same(popup, _manager.LastShownPopUpPanel);
        // A pop-up does not replace the main panel, which is why returning from it leads back to
        // Game.
        Assert.Same(_panels[PanelType.GamePanel], _manager.CurrentMainPanel);

        _manager.ReturnToPreviousPanel();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Same(_panels[PanelType.GamePanel], _manager.LastShownPanel);
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        var second = new GameObject("UI2").AddComponent<UIManager>();
        // The destruction is checked after a frame has run; the first manager must remain the
        // registered instance.
        _host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(_manager, UIManager.Instance);
    }
}
