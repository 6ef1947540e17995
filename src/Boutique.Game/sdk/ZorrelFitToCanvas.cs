using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>
/// Shrinks a rectangle (a dialog card) so it fits inside its canvas with a margin, on windows wider than the layout
/// was drawn for; never grows it.
/// </summary>
public sealed class ZorrelFitToCanvas : Component
{
    public float margin = 40f;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate() => Fit();

    /// <summary>Applies the scale now (also done every frame).</summary>
    public void Fit()
    {
        if (_rect is null || _rect.Canvas is not { } canvas)
            return;
        var room = canvas.Size - new System.Numerics.Vector2(2 * margin);
        var size = _rect.SizeDelta;
        var scale = MathF.Min(1f, MathF.Min(size.X > 0 ? room.X / size.X : 1f, size.Y > 0 ? room.Y / size.Y : 1f));
        scale = MathF.Max(0.2f, scale);
        _rect.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
