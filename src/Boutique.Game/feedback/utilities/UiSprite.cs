using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;

namespace Lintor.Utilities;

/// <summary>
/// A button face: the sprite an image shows and the colour it is drawn in, so a face reads even where the renderer
/// draws the image's shape alone.
/// </summary>
public sealed record UiSprite(string Name, Color Color)
{
    /// <summary>Puts the face on <paramref name="image"/>.</summary>
    public void ApplyTo(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.SpriteName = Name;
        image.Color = Color;
    }
}
