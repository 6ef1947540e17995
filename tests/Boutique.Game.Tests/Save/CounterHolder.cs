/*
 * Hands out its current record when saved and, on restore, replaces it with the one given and
 * counts the call, so tests can check both.
 */
using Boutique.Game.Tests.Save.Records;
using Orvik.SaveManager;

namespace Boutique.Game.Tests.Save;

/// <summary>A holder that records what it was given back.</summary>
public sealed class CounterHolder : SaveDataHolder
{
    public CounterRecord Record { get; set; } = new();

    public int Restores { get; private set; }

    public override object GetSaveData() => Record;

    public override void RestoreSaveData(object saveData)
    {
        Record = (CounterRecord)saveData;
        Restores++;
    }
}
