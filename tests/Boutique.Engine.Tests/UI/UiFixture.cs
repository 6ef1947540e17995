/*
 * Runs the engine headless so that UI tests can lay out canvases and play pointer input frame by
 * frame. Screen size and pointer state are written into the host's NextInput and take effect when
 * Host.Step runs a frame: Press, Move and Release write and then step once, while Resize only
 * writes. The static builders stack on each other, ButtonBox calling ImageBox and ImageBox calling
 * Box, so one object carries the rectangle, the image and the button. They take no host, so
 * construct the fixture before using them.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

/// <summary>A headless host with a screen of a chosen size and helpers to build UI and drive the pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost();
        Resize(width, height);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public UiEventSystem Ui => UiEventSystem.Of(Runtime);

    /// <summary>
    /// Runs no frame, so the new size counts from the next Host.Step. The safe area is set to the
    /// full screen, which leaves no inset for layouts to avoid.
    /// </summary>
    public void Resize(int width, int height)
    {
        Host.NextInput.ScreenWidth = width;
        Host.NextInput.ScreenHeight = height;
        Host.NextInput.SafeArea = new Vector4(0, 0, width, height);
    }

    public Canvas Overlay(string name = "Canvas", int sortOrder = 0, float match = 0f)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A child rectangle anchored and pivoted at its parent's bottom-left, at <paramref name="x"/>, <paramref name="y"/> in canvas units.</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
    {
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorAt(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return rect;
    }

    public static Image ImageBox(Component parent, string name, float x, float y, float width, float height, Color? color = null)
    {
        var image = Box(parent, name, x, y, width, height).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A button with an image, counting its clicks in <paramref name="clicks"/>.</summary>
    public static Button ButtonBox(Component parent, string name, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var image = ImageBox(parent, name, x, y, width, height);
        var button = image.GameObject.AddComponent<Button>();
        // The listener captures the name passed in here, so renaming the object later does not
        // change what a click records.
        if (clicks is not null)
            button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public Camera MakeCamera(string name, Vector3 position, Vector3 euler, bool orthographic, float sizeOrFov, bool main = true)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.Transform.Rotation = MathUtil.Euler(euler);
        var camera = gameObject.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // The one number is read according to the projection: with orthographic false, 60 becomes
        // a field of view of 60 degrees.
        if (orthographic)
            camera.OrthographicSize = sizeOrFov;
        else
            camera.FieldOfView = sizeOrFov;
        camera.IsMain = main;
        return camera;
    }

    public void Press(Vector2 screen)
    {
        var input = Host.NextInput;
        input.PointerPosition = screen;
        input.PointerDown = true;
        input.PointerHeld = true;
        input.Touches = [screen];
        Host.Step();
    }

    /// <summary>
    /// Writes no down, held or up flag, so whether this drags or merely hovers depends on the
    /// pointer state left by earlier calls.
    /// </summary>
    public void Move(Vector2 screen)
    {
        Host.NextInput.PointerPosition = screen;
        Host.NextInput.Touches = [screen];
        Host.Step();
    }

    public void Release(Vector2 screen)
    {
        var input = Host.NextInput;
        input.PointerPosition = screen;
        input.PointerHeld = false;
        input.PointerUp = true;
        Host.Step();
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release, which matters to a test that
    /// counts frames or elapsed time.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    public void Dispose() => Host.Dispose();
}
