namespace Boutique.Engine.Timing;

/// <summary>What the game knows of its application: focus, frame-rate settings and a request to quit.</summary>
public sealed class ApplicationState
{
    /// <summary>False while the window is minimised or another window has the focus.</summary>
    public bool HasFocus { get; internal set; } = true;

    /// <summary>Frames per second the host aims for; -1 for as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 for no vertical sync, 1 to wait for every refresh.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>
    /// Whether the window should fill its monitor without borders. The game sets it (the settings), the host flips it
    /// (F11, Alt+Enter) and applies a change before the next frame.
    /// </summary>
    public bool Fullscreen { get; set; }

    /// <summary>The pointer's look the game wants now; the host shows it after the frame.</summary>
    public Input.CursorShape Cursor { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True when the "in the editor" behaviour was asked for (tests run that way).</summary>
    public bool IsEditor { get; set; }

    public void Quit() => QuitRequested = true;
}
