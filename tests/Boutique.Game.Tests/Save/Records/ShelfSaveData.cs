/*
 * Mixes text, numbers, a flag, enums, lists and nested slots in one record, with label and the
 * lists starting non-null and featured and note null, so stored nulls and kept defaults can
 * differ.
 */
using Boutique.Game.Content;

namespace Boutique.Game.Tests.Save.Records;

/// <summary>A record with every kind of field the stored form holds.</summary>
[Serializable]
public sealed class ShelfSaveData
{
    public string? label = "front";
    public int count;
    public float ratio;
    public bool open;
    public MergeTableItemId topItem;
    public List<MergeTableItemId> items = [];
    public List<Slot?> slots = [];
    public Slot? featured;
    public string? note;

    [Serializable]
    public sealed class Slot
    {
        public int index;
        public bool unlocked;
        public List<MergeTableItemId> stack = [];
    }
}
