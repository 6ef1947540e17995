namespace Boutique.Game.Tests.Save.Records;

/// <summary>A record that may contain itself, to show nesting limits.</summary>
[Serializable]
public sealed class ChainSaveData
{
    public int value;
    public ChainSaveData? next;
}
