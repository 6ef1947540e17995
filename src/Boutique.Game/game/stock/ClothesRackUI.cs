using Boutique.Engine;
using System.Globalization;
using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Engine.UI;
using Boutique.Game.Progression;
using Orvik.UIManager;

namespace Boutique.Game.Stock;

/// <summary>
/// The rack's label and buttons over the rack: the capacity ("3/6"), the merge button while a merge is possible, the
/// upgrade button until the capacity is at its highest, and a speech bubble while either shows.
/// </summary>
public sealed class ClothesRackUI : Component
{
    public ClothesRack? clothesRack;

    /// <summary>The rack's capacity upgradeable.</summary>
    public Upgradeable? capacityUpgradeable;

    public Label? capacityText;
    public Button? upgradeButton;
    public Button? mergeButton;

    /// <summary>The bubble over the rack, shown when there is something to do.</summary>
    public GameObject? uiSpeech;

    /// <summary>Raised when the player taps the merge button.</summary>
    public readonly GameEvent OnMerge = new();

    /// <summary>Shows the garment count over the capacity, the capacity in its shortest form (3/5, or 3/5.5).</summary>
    public void UpdateCapacityText()
    {
        if (capacityText is null || clothesRack is null)
            return;
        capacityText.Text = clothesRack.GetCurrentClothCount().ToString(CultureInfo.InvariantCulture) + "/"
            + clothesRack.Capacity.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Merge button exactly while a merge is possible, upgrade button until the highest level, bubble with either.</summary>
    public void UpdateUIStatus()
    {
        var canMerge = clothesRack?.CanMerge() ?? false;
        var canUpgrade = capacityUpgradeable?.IsNotOnMaxLevel() ?? false;
        mergeButton?.GameObject.SetActive(canMerge);
        upgradeButton?.GameObject.SetActive(canUpgrade);
        uiSpeech?.SetActive(canMerge || canUpgrade);
    }

    public void MergeButtonClicked() => OnMerge.Invoke();

    /// <summary>Opens the upgrade panel on this rack's capacity.</summary>
    public void OpenUpgradePanel()
    {
        var manager = UIManager.Instance;
        if (manager?.GetPanelByType(PanelType.UpgradePanel) is not UpgradePanel panel || capacityUpgradeable is null)
        {
            Log.Warning($"{Name}: there is no upgrade panel to open.", this);
            return;
        }

        manager.ShowPanel(PanelType.UpgradePanel);
        panel.SetUI(capacityUpgradeable);
    }

    protected override void OnEnable()
    {
        Listen(mergeButton?.OnClick, MergeButtonClicked);
        Listen(upgradeButton?.OnClick, OpenUpgradePanel);
        Listen(clothesRack?.RackClothesChanged, UpdateUIStatus);
        Listen(capacityUpgradeable?.OnUpgrade, UpdateUIStatus);
        UpdateUIStatus();
        UpdateCapacityText();
    }
}
