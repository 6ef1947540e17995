namespace Boutique.Game.Tests.Save.Records;

/// <summary>The record a test holder owns.</summary>
[Serializable]
public sealed class CounterRecord
{
    public int count;
}
