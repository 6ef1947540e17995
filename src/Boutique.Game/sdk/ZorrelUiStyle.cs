using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>
/// The look of the layer's own screens (consent dialog, simulated adverts) for the UI kit's pieces. Kept apart from
/// the game's look: the layer does not depend on the game.
/// </summary>
internal static class ZorrelUiStyle
{
    public static readonly Color Ink = Color.FromHex("#2E2A33");
    public static readonly Color SoftInk = new(0.18f, 0.16f, 0.2f, 0.72f);
    public static readonly Color Accent = Color.FromHex("#6C63C7");
    public static readonly Color Positive = Color.FromHex("#1E7B4C");
    public static readonly Color Badge = Color.FromHex("#FFC93C");
    public static readonly Color Mist = Color.FromHex("#EEEAF2");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    /// <summary>A label at its own size (the layer's texts are laid out to fit).</summary>
    /// <summary>A label of <paramref name="fontSize"/> that shrinks down to half of it where a longer language does not fit its box.</summary>
    public static LabelOptions Text(float fontSize, Color color, bool bold = true) => new(fontSize, color) { Bold = bold, SmallestScale = 0.5f };

    public static ButtonOptions Button(Color face, Color captionColor, float fontSize, ImageShape shape = ImageShape.RoundedRectangle) =>
        new(face, Text(fontSize, captionColor))
        {
            Shape = shape,
            ShadowDrop = 7f,
            ShadowColor = new Color(0, 0, 0, 0.18f),
            PressedColor = new Color(0.84f, 0.84f, 0.84f),
        };

    /// <summary>A card (see <see cref="UiKit.Card"/>) on a holder that shrinks to fit windows shorter than the layout; returns the card.</summary>
    public static Image Card(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float cornerRadius)
        => UiKit.FittedCard(parent, name, anchor, size, position, new PanelOptions(color, cornerRadius) { ShadowColor = Shadow });
}
