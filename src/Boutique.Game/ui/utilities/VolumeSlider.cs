using Boutique.Engine.Core;
using Boutique.Engine.UI;
using GameInput = Boutique.Engine.Input.Input;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// A slider from 0 to 1 in steps of <see cref="Step"/>: a press on its bar sets the value under the pointer, and a
/// drag that began there follows the pointer until the release. Each new step is announced once.
/// </summary>
public sealed class VolumeSlider : Component
{
    public const float Step = 0.05f;

    /// <summary>The bar a press lands on; its width is the slider's range.</summary>
    public RectTransform? bar;

    /// <summary>The bar's filled part, filled as far as the value.</summary>
    public Image? fill;

    /// <summary>The knob, moved along the bar.</summary>
    public RectTransform? knob;

    public Label? valueText;

    private bool _dragging;

    public float Value { get; private set; } = 1f;

    /// <summary>Told each new value the player picks.</summary>
    public Action<float>? OnChanged { get; set; }

    /// <summary>Shows <paramref name="value"/> without announcing it.</summary>
    public void Show(float value)
    {
        Value = Math.Clamp(value, 0f, 1f);
        if (fill.IsAlive())
            fill.FillAmount = Value;
        if (knob.IsAlive() && bar.IsAlive())
            knob.AnchoredPosition = new((Value - 0.5f) * bar.SizeDelta.X, knob.AnchoredPosition.Y);
        if (valueText.IsAlive())
            valueText.SetText("settings.volume.percent", MathF.Round(Value * 100f));
    }

    protected override void OnDisable() => _dragging = false;

    protected override void Update()
    {
        if (!bar.IsAlive())
            return;
        var input = GameInput.Raw;
        if (input.PointerDown && bar.ContainsScreenPoint(input.PointerPosition))
            _dragging = true;
        if (!_dragging)
            return;
        if (input.PointerDown || input.PointerHeld || input.PointerUp)
            Pick(input.PointerPosition.X);
        if (!input.PointerHeld || input.PointerUp)
            _dragging = false;
    }

    private void Pick(float screenX)
    {
        var rect = bar!.GetScreenRect();
        if (rect.Width <= 0f)
            return;
        var value = MathF.Round(Math.Clamp((screenX - rect.XMin) / rect.Width, 0f, 1f) / Step) * Step;
        if (MathF.Abs(value - Value) < Step / 2f)
            return;
        Show(value);
        OnChanged?.Invoke(Value);
    }
}
