namespace Boutique.Game.Tests.Save.Records;

/// <summary>A later shape of the upgrade record: one field kept, one changed kind, one new.</summary>
[Serializable]
public sealed class UpgradeableWithBonus
{
    public int CurrentLevel;
    public int CurrentValue = -1;
    public int Bonus = 7;
}
