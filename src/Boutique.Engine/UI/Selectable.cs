using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>
/// Base of the tappable controls. It takes taps through the raycast-target graphics on its object and below it,
/// and tints its <see cref="TargetImage"/> with the colour of its state (multiplied into the image's own colour).
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private bool _isPressed;
    private Image? _targetImage;
    private Image? _tinted;
    private Color _normalColor = Color.White;
    private Color _pressedColor = new(0.8f, 0.8f, 0.8f);
    private Color _disabledColor = new(0.55f, 0.55f, 0.55f);

    /// <summary>When off, the control shows <see cref="DisabledColor"/>, is never clicked, and still keeps its taps from the world.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The image tinted for the state; the image on the same object unless set.</summary>
    public Image? TargetImage
    {
        get => _targetImage.IsAlive() ? _targetImage : GetComponent<Image>();
        set
        {
            _targetImage = value;
            RefreshTint();
        }
    }

    public Color NormalColor
    {
        get => _normalColor;
        set
        {
            _normalColor = value;
            RefreshTint();
        }
    }

    public Color PressedColor
    {
        get => _pressedColor;
        set
        {
            _pressedColor = value;
            RefreshTint();
        }
    }

    public Color DisabledColor
    {
        get => _disabledColor;
        set
        {
            _disabledColor = value;
            RefreshTint();
        }
    }

    /// <summary>Held down by the pointer, which is over it now.</summary>
    public bool IsPressed
    {
        get => _isPressed;
        internal set
        {
            if (_isPressed == value)
                return;
            _isPressed = value;
            RefreshTint();
        }
    }

    /// <summary>Interactable itself and through every canvas group above it.</summary>
    public bool IsInteractableInHierarchy => _interactable && GroupState.Of(Transform).Interactable;

    public SelectableState State => !IsInteractableInHierarchy ? SelectableState.Disabled
        : _isPressed ? SelectableState.Pressed
        : SelectableState.Normal;

    public Color StateColor => State switch
    {
        SelectableState.Disabled => _disabledColor,
        SelectableState.Pressed => _pressedColor,
        _ => _normalColor,
    };

    /// <summary>Puts the state colour on the target image (and takes it off an image no longer targeted).</summary>
    internal void RefreshTint()
    {
        if (IsDestroyed)
            return;
        var target = IsActiveAndEnabled ? TargetImage : null;
        if (_tinted != target && _tinted.IsAlive())
            _tinted.TintColor = Color.White;
        _tinted = target;
        if (target is not null)
            target.TintColor = StateColor;
    }

    /// <summary>Runs the control's action for a completed tap.</summary>
    internal abstract void Tap();

    /// <summary>Acts as a tap on it would, for a key standing in for the pointer; only while it is shown and interactable. Returns whether it acted.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractableInHierarchy)
            return false;
        Tap();
        return true;
    }

    protected override void OnEnable()
    {
        UiEventSystem.Of(Runtime).AddSelectable(this);
        RefreshTint();
    }

    protected override void OnDisable()
    {
        UiEventSystem.Of(Runtime).RemoveSelectable(this);
        _isPressed = false;
        RefreshTint();
    }
}
