/*
 * Keeps a stack of opened panels, with shortcuts to the current main panel, the last pop-up and
 * the last panel shown. ShowPanel pushes an entry and activates its object; ClosePanel,
 * ReturnToPreviousPanel and CloseAllPanels pop entries and hide them. The shortcuts are derived
 * from the stack and the panels' own isCurrentlyPopup flags, so a change to the stack has to
 * update them too. Panels are found through a dictionary filled once from the _allPanels list,
 * which must be populated before the first lookup.
 */
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Flow;

namespace Orvik.UIManager;

/// <summary>
/// Opens and closes the game's screen panels by type and remembers the order in which they were opened
/// (a panel opened twice stands twice). Opening never hides another panel.
/// </summary>
[Singleton(RegistersItself = true)]
public sealed class UIManager : Singleton<UIManager>
{
    public bool dontDestroyOnLoad;

    public List<Panel> _allPanels = [];

    public Panel? topPanelOrPopup;

    private readonly Dictionary<PanelType, Panel> _panelTypePanelDictionary = [];
    /// <summary>
    /// Scratch space for ClosePanel, created on first use and drained again before that method
    /// returns.
    /// </summary>
    private Stack<Panel>? _tempStack;
    private Stack<Panel> _previousPanels = new();
    private Panel? _currentMainPanel;
    private Panel? _lastShownPopUpPanel;
    private Panel? _lastShownPanel;

    public Panel? LastShownPanel => _lastShownPanel;

    public Panel? CurrentMainPanel => _currentMainPanel;

    public Panel? LastShownPopUpPanel => _lastShownPopUpPanel;

    protected override void Awake()
    {
        // An instance that fails to register stops here, before it can deactivate any panels.
        if (!RegisterInstance())
            return;
        if (dontDestroyOnLoad)
            DontDestroyOnLoad(GameObject);
        _previousPanels = new Stack<Panel>();
        FillPanelTypePanelDictionary();
    }

    public void ShowPanel(PanelType panelType, bool showAsPopup = false)
    {
        var panel = GetPanelByType(panelType);
        if (panel is null)
        {
            Runtime.Log.Error($"No panel of type {panelType} is registered.", this);
            return;
        }

        // A main panel starts a new context: the old main panel and pop-up are forgotten here but
        // stay open in the stack.
        if (!panel.isAlwaysPopup && !showAsPopup)
        {
            _currentMainPanel = null;
            _lastShownPopUpPanel = null;
        }

        panel.isCurrentlyPopup = panel.isAlwaysPopup || showAsPopup;
        // A pop-up needs a main panel beneath it; with none, it becomes the main panel itself,
        // even when isAlwaysPopup is set.
        if (_currentMainPanel is null)
            panel.isCurrentlyPopup = false;
        _previousPanels.Push(panel);
        panel.GameObject.SetActive(true);
        panel.isOpen = true;
        if (panel.isCurrentlyPopup)
            _lastShownPopUpPanel = panel;
        else
            _currentMainPanel = panel;
        _lastShownPanel = panel;
    }

    /// <summary>Closes every open entry of the type and recomputes the current main panel, pop-up and last panel.</summary>
    public void ClosePanel(PanelType panelType)
    {
        _tempStack ??= new Stack<Panel>();
        _tempStack.Clear();
        // Popping into the second stack reverses the order and pushing back restores it: closing B
        // in A, B, C (C on top) moves C, then A, across, and returns A, then C.
        while (_previousPanels.Count > 0)
        {
            var entry = _previousPanels.Pop();
            if (entry.panelType == panelType)
                Hide(entry);
            else
                _tempStack.Push(entry);
        }

        _lastShownPopUpPanel = null;
        _currentMainPanel = null;
        _lastShownPanel = null;
        // Entries come back oldest first, so the last assignment wins and the shortcuts end on the
        // most recent ones.
        while (_tempStack.Count > 0)
        {
            var entry = _tempStack.Pop();
            _previousPanels.Push(entry);
            if (entry.isCurrentlyPopup)
                _lastShownPopUpPanel = entry;
            else
                _currentMainPanel = entry;
            _lastShownPanel = entry;
        }
    }

    public void CloseAllPanels() => RemovePreviousPanels();

    public void ReturnToPreviousPanel()
    {
        switch (_previousPanels.Count)
        {
            case 0:
                _currentMainPanel = null;
                _lastShownPanel = null;
                _lastShownPopUpPanel = null;
                return;
            // The last remaining entry is closed as well, leaving nothing open.
            case 1:
                RemovePreviousPanels();
                return;
        }

        Hide(_previousPanels.Pop());
        var top = _previousPanels.Peek();
        if (_previousPanels.Count == 1)
            _lastShownPopUpPanel = _currentMainPanel is { isCurrentlyPopup: true } ? _currentMainPanel : null;
        if (top.isCurrentlyPopup || top.isAlwaysPopup)
            _lastShownPopUpPanel = top;
        _lastShownPanel = top;
    }

    public Panel? GetPanelByType(PanelType panelType)
    {
        // Filling on demand lets a lookup work even before Awake has run.
        FillPanelTypePanelDictionary();
        return _panelTypePanelDictionary.GetValueOrDefault(panelType);
    }

    /// <summary>The types of the open entries, most recent first.</summary>
    public List<PanelType> GetPreviousPanelTypes() => _previousPanels.Select(p => p.panelType).ToList();

    /// <summary>The most recent open entry that Escape may close, if any.</summary>
    public Panel? GetTopClosablePanel()
    {
        // A stack enumerates from its top, so the first match is the most recent.
        foreach (var panel in _previousPanels)
        {
            if (panel.closableByEscape && panel.isOpen)
                return panel;
        }

        return null;
    }

    private void RemovePreviousPanels()
    {
        while (_previousPanels.Count > 0)
            Hide(_previousPanels.Pop());
        _currentMainPanel = null;
        _lastShownPanel = null;
        _lastShownPopUpPanel = null;
    }

    private void FillPanelTypePanelDictionary()
    {
        // Once filled, the dictionary is not rebuilt, so later lookups do not deactivate open
        // panels, and panels added to the list afterwards are not found.
        if (_panelTypePanelDictionary.Count > 0)
            return;
        foreach (var panel in _allPanels)
        {
            // The first panel of a type wins; a later one with the same type is skipped and its
            // object left as it was.
            if (panel is null || _panelTypePanelDictionary.ContainsKey(panel.panelType))
                continue;
            panel.GameObject.SetActive(false);
            // A pop-up takes no tap that was on its way before it opened (see TapGuard).
            if (panel.IsPopUp && panel.GetComponent<TapGuard>() is null)
                panel.GameObject.AddComponent<TapGuard>();
            _panelTypePanelDictionary.Add(panel.panelType, panel);
        }
    }

    private static void Hide(Panel panel)
    {
        panel.isCurrentlyPopup = false;
        panel.isOpen = false;
        // The flags are reset even for a destroyed panel, but its object is only touched while
        // alive.
        if (panel.IsAlive())
            panel.GameObject.SetActive(false);
    }
}
