namespace Boutique.Engine.UI;

/// <summary>How an image shows a partial <see cref="Image.FillAmount"/>.</summary>
public enum ImageFillMethod
{
    /// <summary>From the left edge rightward.</summary>
    Horizontal,

    /// <summary>From the bottom edge upward.</summary>
    Vertical,

    /// <summary>A pie sweeping from the top, clockwise unless <see cref="Image.FillClockwise"/> is off.</summary>
    Radial360,
}
