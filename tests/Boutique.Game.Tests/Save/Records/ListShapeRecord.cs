using Boutique.Game.Content;

namespace Boutique.Game.Tests.Save.Records;

/// <summary>A small record whose stored bytes are written out by hand in a test.</summary>
[Serializable]
public sealed class ListShapeRecord
{
    public List<MergeTableItemId> ids = [];
    public List<Cell?> cells = [];

    [Serializable]
    public sealed class Cell
    {
        public int n;
    }
}
