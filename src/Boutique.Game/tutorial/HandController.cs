using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Flow;

namespace Boutique.Game.Tutorial;

/// <summary>
/// The pointing hand: it shows a drag by fading in over its start, gliding to its end and fading out, again and
/// again, or rests under a place and presses on it. World places are projected every frame, so the hand keeps to
/// them while the camera moves.
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public sealed class HandController : Singleton<HandController>
{
    /// <summary>Seconds the hand takes to reach a place it is locked on.</summary>
    public const float LockMoveSeconds = 0.5f;

    /// <summary>Seconds of one press (and of the release after it).</summary>
    public const float PressSeconds = 0.25f;

    /// <summary>How far below the place the hand rests, in reference units (its fingertip is at its top).</summary>
    public const float LockOffset = 100f;

    public const float PressedScale = 0.8625f;

    /// <summary>The hand's picture.</summary>
    public Image? hand;

    /// <summary>Every image the hand is drawn with (its opacity follows the hand's).</summary>
    public List<Image> parts = [];

    private Mode _mode;
    private Vector3 _from;
    private Vector3 _to;
    private Camera? _camera;
    private bool _world;
    private float _duration = 0.5f;
    private float _elapsed;
    private Vector2 _lockStart;

    private enum Mode
    {
        Hidden,
        Loop,
        Lock,
        LockAndPress,
    }

    /// <summary>Whether the hand is shown.</summary>
    public bool IsShown => _mode != Mode.Hidden;

    /// <summary>Where the hand's fingertip is on the screen now (pixels from the bottom-left).</summary>
    public Vector2 ScreenPosition { get; private set; }

    protected override void Awake()
    {
        if (RegisterInstance())
            Show(false);
    }

    /// <summary>Loops from <paramref name="from"/> to <paramref name="to"/> (places in the shop seen through <paramref name="renderCamera"/>), <paramref name="duration"/> seconds per phase.</summary>
    public void MoveHandWithLoop(Vector3 from, Vector3 to, float duration, Camera? renderCamera)
    {
        _mode = Mode.Loop;
        _from = from;
        _to = to;
        _duration = Math.Max(0.01f, duration);
        _camera = renderCamera ?? Camera.Main;
        _world = true;
        _elapsed = 0f;
        Show(true);
        Apply();
    }

    /// <summary>Rests the hand under <paramref name="pos"/> (a place in the shop when <paramref name="isWorld"/>, else a screen point), pressing on it when <paramref name="clickAnimation"/>.</summary>
    public void LockHand(Vector3 pos, bool isWorld, bool clickAnimation)
    {
        _lockStart = _mode == Mode.Hidden ? Project(pos, isWorld) - new Vector2(0, LockOffset * PixelsPerUnit) : ScreenPosition;
        _mode = clickAnimation ? Mode.LockAndPress : Mode.Lock;
        _to = pos;
        _world = isWorld;
        _camera = Camera.Main;
        _elapsed = 0f;
        Show(true);
        Apply();
    }

    public void CloseHand()
    {
        _mode = Mode.Hidden;
        SetLook(1f, 1f);
        Show(false);
    }

    protected override void Update()
    {
        if (_mode == Mode.Hidden)
            return;
        // Real time: the hand keeps its pace whatever the game clock does.
        _elapsed += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        switch (_mode)
        {
            case Mode.Loop:
            {
                var phase = _elapsed % (3f * _duration);
                var from = Project(_from, _world);
                var to = Project(_to, _world);
                if (phase < _duration)
                    Place(from, phase / _duration, 1f);
                else if (phase < 2f * _duration)
                    Place(Vector2.Lerp(from, to, (phase - _duration) / _duration), 1f, 1f);
                else
                    Place(to, 1f - ((phase - (2f * _duration)) / _duration), 1f);
                break;
            }

            case Mode.Lock:
            case Mode.LockAndPress:
            {
                var rest = Project(_to, _world) - new Vector2(0, LockOffset * PixelsPerUnit);
                var arrived = Math.Clamp(_elapsed / LockMoveSeconds, 0f, 1f);
                var position = Vector2.Lerp(_lockStart, rest, arrived);
                if (_mode == Mode.LockAndPress)
                {
                    // Back and forth: opacity 0 → 1 while the hand shrinks, then the other way.
                    var t = (_elapsed % (2f * PressSeconds)) / PressSeconds;
                    var press = t <= 1f ? t : 2f - t;
                    Place(position, press, 1f + ((PressedScale - 1f) * press));
                }
                else
                {
                    Place(position, 1f, 1f);
                }

                break;
            }
        }
    }

    private void Place(Vector2 fingertip, float opacity, float scale)
    {
        ScreenPosition = fingertip;
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = fingertip / PixelsPerUnit;
        }

        SetLook(opacity, scale);
    }

    private void SetLook(float opacity, float scale)
    {
        foreach (var part in parts)
        {
            var c = part.Color;
            part.Color = new Boutique.Engine.Mathematics.Color(c.R, c.G, c.B, Math.Clamp(opacity, 0f, 1f));
        }

        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private Vector2 Project(Vector3 pos, bool isWorld)
    {
        if (!isWorld)
            return new Vector2(pos.X, pos.Y);
        var screen = (_camera is { IsDestroyed: false } camera ? camera : Camera.Main)?.WorldToScreenPoint(pos) ?? Vector3.Zero;
        return new Vector2(screen.X, screen.Y);
    }

    private float PixelsPerUnit => GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f;

    private void Show(bool shown)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.SetActive(shown);
    }
}
