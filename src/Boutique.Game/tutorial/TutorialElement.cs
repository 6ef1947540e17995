using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Game.Tutorial;

/// <summary>
/// One thing a tutorial step points at: a screen control, or a place in the shop seen through a camera. The control
/// bound to it calls <see cref="Execute"/> when it is used.
/// </summary>
public sealed class TutorialElement : Component
{
    public Camera? renderCamera;
    public TutorialElementID tutorialElementID;

    /// <summary>Width and height of the highlight, in units of the 1080×1920 reference screen.</summary>
    public Vector2 filterSize = new(250, 150);

    public bool isUI;

    /// <summary>
    /// A second place in the same camera's view that the highlight takes in too: where a drag onto this target
    /// starts (the money the player picks up), so the path from there is open.
    /// </summary>
    public Transform? alsoFramed;

    /// <summary>Room left round a framed control, in reference units.</summary>
    private const float ControlMargin = 16f;

    private TutorialUIFilterController? _tutorialUIFilterController;

    public event Action? Executed;

    public Camera? RenderCamera => renderCamera is { IsDestroyed: false } camera ? camera : Camera.Main;

    public TutorialElementID TutorialElementID => tutorialElementID;

    /// <summary>Whether anything is waiting for this target to be used.</summary>
    public bool HasCallbacks => Executed is not null;

    /// <summary>Shows the highlight on this target and adds <paramref name="onExecuted"/> to what its use does.</summary>
    public void FilterElement(Action? onExecuted)
    {
        if (Filter() is { } filter)
            filter.ShowTutorialFilter(this, animate: true, animCompletedCallback: null);
        Executed += onExecuted;
    }

    /// <summary>
    /// Runs what the use of this target does, once: the callbacks are taken as they run, so using the target again
    /// (a pop-up closed and opened again, say) does not pay a step's gift twice. Callbacks collected by one step's
    /// ending running twice all run on the one use.
    /// </summary>
    public void Execute()
    {
        var callbacks = Executed;
        Executed = null;
        callbacks?.Invoke();
    }

    public void HideFilter() => Filter()?.HideFilter();

    public void CloseFilter() => Filter()?.CloseTutorialFilter();

    public void ClearCallbacks() => Executed = null;

    /// <summary>Whether the target can be seen now: its control shown, or its camera drawing and the place in front of it.</summary>
    public bool IsShown()
    {
        if (isUI)
            return GameObject.ActiveInHierarchy && GetComponent<RectTransform>() is { } rect && !rect.GetScreenRect().IsEmpty;
        return GameObject.ActiveInHierarchy && RenderCamera is { Enabled: true, GameObject.ActiveInHierarchy: true } camera
            && camera.WorldToScreenPoint(Transform.Position).Z > 0f;
    }

    /// <summary>The highlight's rectangle on the screen (pixels from the bottom-left), for a highlight of <paramref name="scale"/> screen pixels per reference unit.</summary>
    public UiRect ScreenFrame(float scale)
    {
        var size = filterSize * scale;
        // A control is framed whole: the sizes were chosen for a phone's buttons, and a frame narrower than the
        // button it points at cuts its caption in two.
        if (isUI && GetComponent<RectTransform>() is { } control)
            size = Vector2.Max(size, control.GetScreenRect().Size + new Vector2(2f * ControlMargin * scale));
        var rect = Around(Centre(Transform, isUI), size);
        if (alsoFramed is { } other)
            rect = Union(rect, Around(Centre(other, ui: false), size * 0.6f));
        return rect;
    }

    private Vector2 Centre(Transform target, bool ui)
    {
        if (ui && target.GameObject.GetComponent<RectTransform>() is { } rect)
            return rect.GetScreenRect().Center;
        var screen = RenderCamera?.WorldToScreenPoint(target.Position) ?? Vector3.Zero;
        return new Vector2(screen.X, screen.Y);
    }

    private static UiRect Around(Vector2 centre, Vector2 size) => new(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);

    private static UiRect Union(UiRect a, UiRect b) => UiRect.FromMinMax(
        new Vector2(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin)), new Vector2(MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));

    private TutorialUIFilterController? Filter() =>
        _tutorialUIFilterController ??= FindFirstObjectByType<TutorialUIFilterController>(includeInactive: true);
}
