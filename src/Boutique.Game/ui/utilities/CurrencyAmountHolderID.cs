/*
 * Keys that pick one currency's holder on a panel; zero names neither.
 */
namespace Orvik.UIManager.Utilities;

public enum CurrencyAmountHolderID
{
    Coin = 1,
    Money = 2,
}
