namespace Boutique.Game.Tests.Save.Records;

/// <summary>Marked as a save record, but a double is not a field kind the stored form holds.</summary>
[Serializable]
public sealed class UnsavableSaveData
{
    public double exact;
}
