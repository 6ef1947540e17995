using System.Numerics;
using Boutique.Engine.Input;

namespace Boutique.Engine.UI;

/// <summary>
/// The UI's per-runtime hub: the enabled canvases and controls, tap handling and the drawing list. Early in every
/// frame, before any game step, it hit-tests the primary pointer, presses and clicks controls, and decides whether
/// the current press belongs to the UI (see <see cref="PointerCapture"/>): a press that goes down on any element
/// taking taps does, from its down through the frame of its release. A <see cref="TapGuard"/> above a control keeps
/// taps that were on their way before it was shown off it.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Selectable> _selectables = [];
    private readonly List<Canvas> _drawOrder = [];
    private readonly List<(Canvas Canvas, float Depth)> _sortScratch = [];
    private readonly UiDrawList _drawList = new();
    private int _enableSequence;
    private bool _captured;
    private bool _pressEnded;
    private int _pressFrame;
    private float _contentScale = 1f;
    private float _readableFontSize;

    private UiEventSystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The control the current press went down on, while the press lasts.</summary>
    public Selectable? PressedSelectable { get; private set; }

    /// <summary>What the pointer was over at the start of this frame.</summary>
    public UiHit? Hovered { get; private set; }

    /// <summary>The current press belongs to the UI.</summary>
    public bool PointerCapturedByUi => _captured;

    /// <summary>
    /// How much larger than designed the screen canvases draw everything on them (the player's text size): 1 as
    /// designed. Their layouts refit as on a smaller window. A value that is not positive and finite is refused.
    /// </summary>
    public float ContentScale
    {
        get => _contentScale;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                _runtime.Log.Warning($"Content scale {value} is not positive; kept {_contentScale}.");
                return;
            }

            _contentScale = value;
        }
    }

    /// <summary>
    /// The readable floor, as a font size in canvas units at the designed layout (0, the default: none). Neither a
    /// smaller <see cref="ContentScale"/> nor a card shrunk to fit draws a screen canvas's text below it: a text
    /// designed larger shrinks no further than the floor, one designed at or under it keeps its designed size. The
    /// animations' scale is not held back (a pop-up still grows from nothing).
    /// </summary>
    public float ReadableFontSize
    {
        get => _readableFontSize;
        set => _readableFontSize = value >= 0f && float.IsFinite(value) ? value : _readableFontSize;
    }

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public static UiEventSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static r => new UiEventSystem(r));
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.EarlyUpdate)
            ProcessPointer(_runtime.Input);
    }

    /// <summary>What a screen point (pixels from the bottom-left) lands on, topmost first; null when only the world is there.</summary>
    public UiHit? Raycast(Vector2 screen) => UiRaycaster.Raycast(RefreshDrawOrder(), screen);

    /// <summary>The enabled canvases in drawing order (see <see cref="UiDrawList"/>).</summary>
    public IReadOnlyList<Canvas> GetCanvasesInDrawOrder() => RefreshDrawOrder();

    /// <summary>Rebuilds and returns the drawing list; control tints are brought up to date first.</summary>
    public UiDrawList BuildDrawList()
    {
        RefreshTints();
        UiDrawListBuilder.Build(_drawList, RefreshDrawOrder());
        return _drawList;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.EnableSequence = ++_enableSequence;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddSelectable(Selectable selectable)
    {
        if (!_selectables.Contains(selectable))
            _selectables.Add(selectable);
    }

    internal void RemoveSelectable(Selectable selectable)
    {
        _selectables.Remove(selectable);
        if (PressedSelectable == selectable)
            PressedSelectable = null;
    }

    private void ProcessPointer(InputState input)
    {
        if (_pressEnded)
        {
            _captured = false;
            _pressEnded = false;
        }

        var hit = Raycast(input.PointerPosition);
        Hovered = hit;
        var over = hit?.Selectable;

        if (input.PointerDown)
        {
            // A new press: whatever the last one left behind is dropped.
            EndPress();
            _pressFrame = _runtime.Time.FrameCount;
            _captured = hit is not null;
            if (over is { IsInteractableInHierarchy: true })
                PressedSelectable = over;
        }

        if (PressedSelectable is { } pressed)
            pressed.IsPressed = input.PointerHeld && !input.PointerUp && over == pressed;

        if (input.PointerUp)
        {
            var released = PressedSelectable;
            EndPress();
            _pressEnded = true;
            if (released is { IsActiveAndEnabled: true, IsInteractableInHierarchy: true } && over == released
                && TapGuard.AllowsTap(released.Transform, _pressFrame, _runtime.Time.UnscaledElapsedTime))
                released.Tap();
        }
        else if (!input.PointerHeld && !input.PointerDown)
        {
            // The release was never reported (focus lost, say): the press is over all the same.
            EndPress();
            _captured = false;
        }

        var capture = PointerCapture.Of(_runtime);
        capture.CapturedByUi = _captured;
        capture.OverUi = hit is not null;
        RefreshTints();
    }

    private void EndPress()
    {
        if (PressedSelectable is { } pressed)
            pressed.IsPressed = false;
        PressedSelectable = null;
    }

    private void RefreshTints()
    {
        for (var i = 0; i < _selectables.Count; i++)
            _selectables[i].RefreshTint();
    }

    private List<Canvas> RefreshDrawOrder()
    {
        _sortScratch.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled)
                _sortScratch.Add((canvas, DepthOf(canvas)));
        }

        _sortScratch.Sort(static (a, b) => CompareDrawOrder(a.Canvas, a.Depth, b.Canvas, b.Depth));
        _drawOrder.Clear();
        foreach (var (canvas, _) in _sortScratch)
            _drawOrder.Add(canvas);
        return _drawOrder;
    }

    /// <summary>A world canvas's depth in front of its camera (for far-to-near ordering); 0 for screen canvases.</summary>
    private static float DepthOf(Canvas canvas) =>
        canvas.RenderMode == CanvasRenderMode.WorldSpace && canvas.EventCamera is { } camera
            ? camera.WorldToCameraPoint(canvas.Transform.Position).Z
            : 0f;

    private static int CompareDrawOrder(Canvas a, float depthA, Canvas b, float depthB)
    {
        // World canvases lie under every screen canvas.
        var aScreen = a.RenderMode != CanvasRenderMode.WorldSpace;
        var bScreen = b.RenderMode != CanvasRenderMode.WorldSpace;
        if (aScreen != bScreen)
            return aScreen ? 1 : -1;
        var bySort = a.SortOrder.CompareTo(b.SortOrder);
        if (bySort != 0)
            return bySort;
        var byDepth = depthB.CompareTo(depthA);
        return byDepth != 0 ? byDepth : a.EnableSequence.CompareTo(b.EnableSequence);
    }
}
