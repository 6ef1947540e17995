namespace Boutique.Engine.UI;

/// <summary>An on/off control that flips on a tap and raises <see cref="OnValueChanged"/> with its new state.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _checkmark;

    /// <summary>Raised with the new state whenever <see cref="IsOn"/> changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>A graphic shown only while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>Sets the state (and the checkmark) without raising <see cref="OnValueChanged"/>, for restoring saved settings.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    internal override void Tap() => IsOn = !IsOn;

    private void ShowCheckmark()
    {
        if (_checkmark is { IsDestroyed: false } checkmark)
            checkmark.Enabled = _isOn;
    }
}
