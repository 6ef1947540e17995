using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Desktop.CommandLine;

/// <summary>The options of the play command, as given on the command line.</summary>
public sealed record DesktopOptions
{
    /// <summary>The <c>--data-dir</c> folder, or null for the default one.</summary>
    public string? DataDir { get; init; }

    /// <summary>Quit after this many frames (at least 1); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG file to write the last frame to.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    public int? Seed { get; init; }

    public bool Offline { get; init; }

    /// <summary>A file to record the session's input to.</summary>
    public string? Record { get; init; }

    /// <summary>A recorded session to play back instead of live input.</summary>
    public string? Replay { get; init; }

    /// <summary>Draw frames as fast as they come, ignoring the game's frame-rate target (to see what a frame really costs).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Enable the developer keys.</summary>
    public bool Dev { get; init; }

    /// <summary>The <c>--consent</c> answer to the consent question for this run; null asks the player (or uses their stored decision).</summary>
    public ConsentAnswer? Consent { get; init; }
}
