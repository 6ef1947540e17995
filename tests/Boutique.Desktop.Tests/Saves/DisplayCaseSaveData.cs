using Boutique.Game.Content;

namespace Boutique.Desktop.Tests.Saves;

/// <summary>A save record the inspector finds only through the type named in the stored bytes.</summary>
[Serializable]
public sealed class DisplayCaseSaveData
{
    public const string StoredTypeName = "Boutique.Desktop.Tests.Saves.DisplayCaseSaveData, Boutique.Desktop.Tests";

    public MergeTableItemId item;

    public int shelves;
}
