using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using EngineInput = Boutique.Engine.Input.Input;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// Fits its rectangle's anchors to the screen's safe area at start, so a panel stays clear of notches and bars.
/// The rectangle's own offsets are kept: they become margins inside the safe area.
/// </summary>
public sealed class SetPanelBounds : Component
{
    private RectTransform? _panel;

    /// <summary>The part of the screen not covered by notches or bars, in pixels from the bottom-left.</summary>
    public UiRect GetSafeArea()
    {
        var area = EngineInput.SafeArea;
        return new UiRect(area.X, area.Y, area.Z, area.W);
    }

    /// <summary>The left edge of the safe area, in pixels.</summary>
    public float GetSafeAreaX() => GetSafeArea().X;

    protected override void Start()
    {
        _panel = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        FitToSafeArea(_panel);
    }

    private void FitToSafeArea(RectTransform panel)
    {
        var screen = new Vector2(Math.Max(1, EngineInput.ScreenWidth), Math.Max(1, EngineInput.ScreenHeight));
        var area = GetSafeArea();
        if (area.IsEmpty || !float.IsFinite(area.X) || !float.IsFinite(area.Y))
        {
            Runtime.Log.Warning($"Safe area {area} is empty or not finite; the panel fills the screen.", this);
            area = new UiRect(0f, 0f, screen.X, screen.Y);
        }

        var min = area.Min / screen;
        var max = area.Max / screen;
        var clampedMin = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        var clampedMax = Vector2.Clamp(max, Vector2.Zero, Vector2.One);
        if (clampedMin != min || clampedMax != max)
            Runtime.Log.Warning($"Safe area {area} reaches outside the {screen.X}x{screen.Y} screen; it is cut to the screen.", this);

        panel.AnchorMin = clampedMin;
        panel.AnchorMax = clampedMax;
    }
}
