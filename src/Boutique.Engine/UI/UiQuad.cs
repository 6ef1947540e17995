using System.Numerics;

namespace Boutique.Engine.UI;

/// <summary>The four corners of a UI rectangle in its output space (screen pixels with z 0, or world points), bottom-left first, then clockwise.</summary>
public readonly record struct UiQuad(Vector3 BottomLeft, Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight)
{
    public Vector3 Center => (BottomLeft + TopLeft + TopRight + BottomRight) * 0.25f;

    /// <summary>Writes the corners into <paramref name="corners"/> (at least four long), bottom-left first, then clockwise.</summary>
    public void CopyTo(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
            throw new ArgumentException("Four corners need an array of at least four.", nameof(corners));
        corners[0] = BottomLeft;
        corners[1] = TopLeft;
        corners[2] = TopRight;
        corners[3] = BottomRight;
    }
}
