using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Stock;

namespace Boutique.Game.Scenes;

/// <summary>
/// The garment templates: the model of its type and level hanging from the garment's origin, and the garment behaviour
/// of its kind (high heels and lingerie have their own).
/// </summary>
public static class GarmentTemplates
{
    /// <summary>The library of every type and level with its template.</summary>
    public static ClothesLibrary BuildLibrary() => CatalogueLibraries.Clothes(For);

    public static Template For(GarmentEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new Template($"{entry.Type}{entry.Level}", root => Build(root, entry));
    }

    private static void Build(GameObject root, GarmentEntry entry)
    {
        GarmentModelBuilder.Build(root, entry.Type, entry.Level);
        Clothes cloth = entry.Type switch
        {
            ClothingType.HighHeels => root.AddComponent<HighHeel>(),
            ClothingType.Lingerie => root.AddComponent<Lingerie>(),
            _ => root.AddComponent<Clothes>(),
        };
        cloth.ClothingType = entry.Type;
        cloth.Level = entry.Level;
    }
}
