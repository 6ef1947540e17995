using System.Collections;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Core;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// A pair of buttons (say "claim" and "no thanks") whose clicks are raised as callbacks. The second button can be
/// held back for a while so the player sees the first one alone.
/// </summary>
public sealed class TwoButtonsController : Component
{
    public ButtonWithTexts? buttonOne;

    public ButtonWithTexts? buttonTwo;

    private Coroutine? _waitingRoutine;

    public event Action? ButtonOneClicked;

    public event Action? ButtonTwoClicked;

    /// <summary>Resets, then hides button two for <paramref name="buttonTwoWaitingDuration"/> seconds when that is above 0.</summary>
    public void InitializeTwoButtonsController(float buttonTwoWaitingDuration)
    {
        ResetController();
        if (!(buttonTwoWaitingDuration > 0f))
            return;
        if (!IsActiveAndEnabled)
        {
            // A routine cannot run here, and hiding the button with nothing to bring it back would strand the player.
            Runtime.Log.Warning("Two-button controller is not active; button two is shown at once.", this);
            return;
        }

        SetButtonActive(1, false);
        _waitingRoutine = StartCoroutine(ShowButtonTwoAfter(buttonTwoWaitingDuration));
    }

    /// <summary>Both buttons shown and interactable; a pending wait is dropped.</summary>
    public void ResetController()
    {
        StopCoroutine(_waitingRoutine);
        _waitingRoutine = null;
        SetButtonsActive(true);
        SetButtonsInteractable(true);
    }

    /// <summary>Acts on button 0 or 1; other indices are ignored.</summary>
    public void SetButtonInteractable(int index, bool value)
    {
        if (ButtonAt(index)?.Button is { } button)
            button.Interactable = value;
    }

    /// <summary>Acts on button 0 or 1; other indices are ignored.</summary>
    public void SetButtonActive(int index, bool value) => ButtonAt(index)?.GameObject.SetActive(value);

    public void SetButtonsInteractable(bool value)
    {
        SetButtonInteractable(0, value);
        SetButtonInteractable(1, value);
    }

    public void SetButtonsActive(bool value)
    {
        SetButtonActive(0, value);
        SetButtonActive(1, value);
    }

    protected override void OnEnable()
    {
        Listen(buttonOne?.Button?.OnClick, OnButtonOneClicked);
        Listen(buttonTwo?.Button?.OnClick, OnButtonTwoClicked);
    }

    protected override void OnDisable()
    {
        ResetController();
    }

    private ButtonWithTexts? ButtonAt(int index)
    {
        var button = index switch
        {
            0 => buttonOne,
            1 => buttonTwo,
            _ => null,
        };
        if (index is not (0 or 1))
            Runtime.Log.Warning($"Two-button controller has no button {index}; only 0 and 1.", this);
        return button.IsAlive() ? button : null;
    }

    private void OnButtonOneClicked() => ButtonOneClicked?.Invoke();

    private void OnButtonTwoClicked() => ButtonTwoClicked?.Invoke();

    private IEnumerator ShowButtonTwoAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _waitingRoutine = null;
        SetButtonActive(1, true);
    }
}
