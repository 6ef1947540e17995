using Boutique.Game.Content;

namespace Boutique.Game.Stock;

/// <summary>The box catalogue: one <see cref="BoxData"/> per box kind.</summary>
public sealed class BoxesLibrary
{
    public List<BoxData> allBoxes = [];

    /// <summary>The first entry of <paramref name="boxId"/>, or null.</summary>
    public BoxData? GetBoxDataByBoxId(BoxId boxId)
    {
        foreach (var data in allBoxes)
        {
            if (data.BoxId == boxId)
                return data;
        }

        return null;
    }
}
