using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Tutorial;

/// <summary>
/// The tutorial's highlight: the screen dimmed all round a bright frame on the target. The dimmed part takes the
/// presses, so the player stays on the step's path; the frame lets them through to the target. It follows its
/// target every frame (the camera moves, the window changes size). A target that cannot be seen (its control hidden,
/// its camera off, or its place off the screen) is neither framed nor guarded, so the player is never shut out.
/// </summary>
public sealed class TutorialUIFilterController : Component
{
    /// <summary>Seconds the frame takes to grow to its size.</summary>
    public const float AnimationSeconds = 0.5f;

    public static readonly Color Dim = new(0.05f, 0.04f, 0.08f, 0.62f);
    public static readonly Color FrameColor = new(1f, 0.93f, 0.55f, 1f);

    /// <summary>The bright frame around the target.</summary>
    public RectTransform? image;

    /// <summary>The four dimmed bands round the frame: above, below, left, right.</summary>
    public Image[] dims = [];

    /// <summary>The frame's four edges.</summary>
    public Image[] edges = [];

    public float edgeWidth = 6f;

    private Tween? _imageAnimTween;
    private TutorialElement? _target;
    private bool _hidden;
    private float _scale = 1f;

    /// <summary>The element framed now (null when hidden or closed).</summary>
    public TutorialElement? Target => _hidden ? null : _target;

    /// <summary>Whether presses outside the frame are held back now.</summary>
    public bool IsGuarding { get; private set; }

    /// <summary>The frame on the screen now, in pixels from the bottom-left (empty when nothing is framed).</summary>
    public UiRect FrameOnScreen { get; private set; }

    public void ShowTutorialFilter(TutorialElement element, bool animate, Action? animCompletedCallback)
    {
        ArgumentNullException.ThrowIfNull(element);
        GameObject.SetActive(true);
        _imageAnimTween?.Kill();
        _target = element;
        _hidden = false;
        if (!animate)
        {
            _scale = 1f;
        }
        else
        {
            _scale = 0f;
            _imageAnimTween = Tween.Float(0f, 1f, AnimationSeconds, v => _scale = v).SetEase(Ease.Linear).OnComplete(animCompletedCallback);
        }

        Layout();
    }

    /// <summary>Lets go of the target: the frame grows past the screen's edges, so nothing is dimmed or held back.</summary>
    public void HideFilter()
    {
        _imageAnimTween?.Kill();
        _hidden = true;
        _scale = 1f;
        Layout();
    }

    public void CloseTutorialFilter()
    {
        _imageAnimTween?.Kill();
        _scale = 1f;
        _target = null;
        IsGuarding = false;
        GameObject.SetActive(false);
    }

    protected override void LateUpdate() => Layout();

    private void Layout()
    {
        var width = Math.Max(1, GameInput.ScreenWidth);
        var height = Math.Max(1, GameInput.ScreenHeight);
        var canvas = image?.Canvas;
        var pixelsPerUnit = canvas?.ScaleFactor ?? 1f;
        var screen = new UiRect(0, 0, width, height);
        UiRect frame;
        var guard = false;
        if (_hidden || _target is not { IsDestroyed: false } target || !target.IsShown())
        {
            // Twice the screen all round: the dimmed bands have no room left.
            frame = new UiRect(-width / 2f, -height / 2f, width * 2f, height * 2f);
        }
        else
        {
            frame = target.ScreenFrame(pixelsPerUnit);
            var centre = frame.Center;
            // A frame whose middle is off the screen cannot be reached: then the screen is not guarded either.
            guard = centre.X >= 0f && centre.X <= width && centre.Y >= 0f && centre.Y <= height;
            if (!guard)
                frame = new UiRect(-width / 2f, -height / 2f, width * 2f, height * 2f);
        }

        IsGuarding = guard;
        FrameOnScreen = guard ? frame : default;
        Place(image, frame, pixelsPerUnit);
        if (dims.Length == 4)
        {
            Place(dims[0].RectTransform, UiRect.FromMinMax(new(screen.XMin, frame.YMax), new(screen.XMax, MathF.Max(frame.YMax, screen.YMax))), pixelsPerUnit);
            Place(dims[1].RectTransform, UiRect.FromMinMax(new(screen.XMin, MathF.Min(frame.YMin, screen.YMin)), new(screen.XMax, frame.YMin)), pixelsPerUnit);
            Place(dims[2].RectTransform, UiRect.FromMinMax(new(MathF.Min(frame.XMin, screen.XMin), frame.YMin), new(frame.XMin, frame.YMax)), pixelsPerUnit);
            Place(dims[3].RectTransform, UiRect.FromMinMax(new(frame.XMax, frame.YMin), new(MathF.Max(frame.XMax, screen.XMax), frame.YMax)), pixelsPerUnit);
            foreach (var dim in dims)
                dim.RaycastTarget = guard;
        }

        foreach (var edge in edges)
            edge.GameObject.SetActive(guard);
        if (edges.Length == 4 && guard)
        {
            // The bright edges grow from the middle; the opening itself is whole at once, so a quick tap on the
            // target is never held back by the animation.
            var c = frame.Center;
            frame = new UiRect(c.X - (frame.Width * _scale / 2f), c.Y - (frame.Height * _scale / 2f), frame.Width * _scale, frame.Height * _scale);
            var w = edgeWidth * pixelsPerUnit;
            Place(edges[0].RectTransform, new UiRect(frame.XMin - w, frame.YMax, frame.Width + (2 * w), w), pixelsPerUnit);
            Place(edges[1].RectTransform, new UiRect(frame.XMin - w, frame.YMin - w, frame.Width + (2 * w), w), pixelsPerUnit);
            Place(edges[2].RectTransform, new UiRect(frame.XMin - w, frame.YMin, w, frame.Height), pixelsPerUnit);
            Place(edges[3].RectTransform, new UiRect(frame.XMax, frame.YMin, w, frame.Height), pixelsPerUnit);
        }
    }

    /// <summary>Puts a rectangle anchored at the canvas's bottom-left over <paramref name="screenRect"/> (pixels).</summary>
    private static void Place(RectTransform? rect, UiRect screenRect, float pixelsPerUnit)
    {
        if (rect is null)
            return;
        var w = MathF.Max(0f, screenRect.Width);
        var h = MathF.Max(0f, screenRect.Height);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, h) / pixelsPerUnit;
        rect.AnchoredPosition = screenRect.Min / pixelsPerUnit;
    }
}
