using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Game.Flow;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Floor;

/// <summary>
/// Turns the pointer into the shop camera's drag step and pinch. One finger drags; two fingers (on the desktop the
/// mouse wheel, or a drag with Ctrl held) pinch. A press that goes down on a screen control or on a tappable floor
/// object is a tap, never a drag. Input is off at the register and while the tutorial holds it off.
/// </summary>
public sealed class CameraInputController : Component
{
    /// <summary>Smaller distances from the touch-down point count as no direction.</summary>
    private const float DirectionEpsilon = 0.00001f;

    public Vector3 inputDirection;

    /// <summary>Drag distance from the touch-down point over <see cref="_joystickMaxDistance"/>, 0 to 1.</summary>
    public float inputSpeed;

    /// <summary>Pixels from the touch-down point at which <see cref="inputSpeed"/> reaches 1.</summary>
    public float _joystickMaxDistance = 150f;

    /// <summary>Asked whether a press lands on a tappable floor object (such a press is not a drag).</summary>
    public ShoppingAreaInputController? shoppingAreaInput;

    private Vector3 _initialTouchPosition;
    private Vector3 _currentTouchDirection;
    private Vector3 _currentTouchPosition;
    private Vector3 _previousTouchPosition;
    private float _distBetweenJoystickCenterAndCurrentPosition;
    private float _pinchDelta;
    private float _wheelDelta;
    private bool _canGetInput = true;
    private bool _pinchMode;
    private bool _dragging;

    public bool CanGetInput
    {
        get => _canGetInput;
        set
        {
            if (_canGetInput != value)
                ForgetTouch();
            _canGetInput = value;
        }
    }

    /// <summary>The last drag step in screen pixels: previous position minus current.</summary>
    public Vector3 InputDelta => _previousTouchPosition - _currentTouchPosition;

    /// <summary>This frame's pinch scale minus 1 (above 0 spreads, zooming in); 0 without a pinch.</summary>
    public float PinchDelta => _pinchDelta != 0f ? _pinchDelta : _wheelDelta;

    public Vector3 CurrentTouchDirection => _currentTouchDirection;

    public float DistanceFromTouchDown => _distBetweenJoystickCenterAndCurrentPosition;

    /// <summary>Whether a drag that began on the open floor is under way.</summary>
    public bool IsDragging => _dragging;

    protected override void OnEnable()
    {
        CanGetInput = true;
        Listen(EventManager.ChangeToCashRegisterMode, ChangeToCashRegisterArea);
        Listen(EventManager.ChangeToShoppingMode, ChangeToShoppingArea);
    }

    protected override void Update()
    {
        _wheelDelta = 0f;
        if (!_canGetInput)
            return;
        var position = new Vector3(GameInput.PointerPosition, 0f);
        if (GameInput.GetPointerDown())
        {
            // A tap on a rack or a box area belongs to that object; the press then never pans.
            if (shoppingAreaInput is { } floor && floor.IsOverClickable(GameInput.PointerPosition))
                return;
            _dragging = true;
            FingerDown(position);
        }
        else if (_dragging && GameInput.GetPointer())
        {
            FingerUpdate(position);
        }
        else if (_dragging && GameInput.GetPointerUp())
        {
            FingerUp(position);
            _dragging = false;
        }
        else if (_dragging)
        {
            // The press ended where this controller could not see it (taken by the UI, say).
            ForgetTouch();
        }

        if (!_dragging && GameInput.Wheel != 0f && !GameInput.IsPointerOverUi)
            _wheelDelta = GameInput.PinchScale - 1f;
    }

    public void FingerDown(Vector3 position)
    {
        if (!_canGetInput)
            return;
        _initialTouchPosition = _currentTouchPosition = _previousTouchPosition = position;
        if (GameInput.TouchCount > 1)
        {
            _pinchMode = true;
            _pinchDelta = 0f;
        }
        else
        {
            _pinchMode = false;
        }
    }

    public void FingerUpdate(Vector3 position)
    {
        if (!_canGetInput)
            return;
        _previousTouchPosition = _currentTouchPosition;
        _currentTouchPosition = position;
        var offset = position - _initialTouchPosition;
        var distance = offset.Length();
        _distBetweenJoystickCenterAndCurrentPosition = distance;
        _currentTouchDirection = distance > DirectionEpsilon ? offset / distance : Vector3.Zero;
        inputDirection.X = _currentTouchDirection.X;
        inputDirection.Z = _currentTouchDirection.Y;
        inputSpeed = Math.Clamp(distance / Math.Max(DirectionEpsilon, _joystickMaxDistance), 0f, 1f);
        if (_pinchMode)
            _previousTouchPosition = position;
        if (GameInput.TouchCount >= 2)
        {
            _pinchMode = true;
            _previousTouchPosition = position;
            _pinchDelta = GameInput.PinchScale - 1f;
        }
        else
        {
            _pinchDelta = 0f;
        }
    }

    public void FingerUp(Vector3 position)
    {
        if (!_canGetInput)
            return;
        if (_pinchMode)
            _previousTouchPosition = _currentTouchPosition;
        if (GameInput.TouchCount < 2)
        {
            _currentTouchPosition = _previousTouchPosition = inputDirection = Vector3.Zero;
            _distBetweenJoystickCenterAndCurrentPosition = 0f;
            _pinchDelta = 0f;
        }
        else
        {
            var remaining = new Vector3(GameInput.GetTouch(0), 0f);
            _currentTouchPosition = _previousTouchPosition = remaining;
        }
    }

    public void ChangeToCashRegisterArea()
    {
        if (!TutorialActive)
            CanGetInput = false;
    }

    public void ChangeToShoppingArea()
    {
        if (!TutorialActive)
            CanGetInput = true;
    }

    private static bool TutorialActive => TutorialRun.IsActive;

    private void ForgetTouch()
    {
        _dragging = false;
        _pinchMode = false;
        _pinchDelta = 0f;
        _currentTouchPosition = _previousTouchPosition = _initialTouchPosition = inputDirection = Vector3.Zero;
        _distBetweenJoystickCenterAndCurrentPosition = 0f;
        inputSpeed = 0f;
    }
}
