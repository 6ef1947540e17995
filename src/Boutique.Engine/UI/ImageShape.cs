namespace Boutique.Engine.UI;

/// <summary>The outline an image is drawn with inside its rectangle.</summary>
public enum ImageShape
{
    Rectangle,

    /// <summary>A rectangle with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>The ellipse inscribed in the rectangle (a circle when it is square); taps count inside the ellipse only.</summary>
    Circle,
}
