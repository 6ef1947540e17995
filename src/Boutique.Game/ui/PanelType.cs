/*
 * Keys by which the UI manager looks up, opens and closes registered panels; each registered panel
 * carries one.
 */
namespace Orvik.UIManager;

public enum PanelType
{
    None = 0,
    GamePanel = 1,
    ShoppingAreaPanel = 2,
    UpgradePanel = 3,
    UnlockPanel = 4,
    PopUpRwCustomerRushPanel = 5,
    PopUpRw2xIncomePanel = 6,
    PopUpRwFillRacksPanel = 7,
    SettingsPanel = 8,
    HelpPanel = 9,
    StatisticsPanel = 10,
    AchievementsPanel = 11,
    WelcomeBackPanel = 12,
}
