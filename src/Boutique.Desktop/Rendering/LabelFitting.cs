namespace Boutique.Desktop.Rendering;

/// <summary>
/// The size a label is drawn at so that its glyphs, as measured, stay inside its rectangle: the layout fits texts by an
/// estimate, and wide capitals run past it. Readable comes first: it shrinks no lower than its smallest size, and a
/// text that cannot be both readable and inside its box stays at that size, reaching past its box.
/// </summary>
internal static class LabelFitting
{
    public static float Fit(float size, float measuredWidth, float roomWidth, float smallest)
    {
        if (measuredWidth <= roomWidth || measuredWidth <= 0f || roomWidth <= 0f || !float.IsFinite(measuredWidth))
            return size;
        return MathF.Max(MathF.Min(smallest, size), size * roomWidth / measuredWidth);
    }
}
