namespace Boutique.Game.Tutorial;

/// <summary>The targets the tutorial's steps point at (the numbering is not the order of the steps).</summary>
public enum TutorialElementID
{
    ClickUnlockRackTutorial = 0,
    UnlockRackTutorial = 1,
    OpenCashierTutorial = 2,
    MergeMoneysTutorial = 3,
    BuyBoxTutorial = 4,
    OpenBoxTutorial = 5,
    ClickUpgradeTutorial = 6,
    MergeClothesTutorial = 7,
    UpgradeTutorial = 8,
    OpenShopTutorial = 9,
}
