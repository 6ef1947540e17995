using System.Runtime.InteropServices;
using Boutique.Engine.Input;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Why the run should end, asked from outside the game: a termination signal (a logout, a shutdown, Ctrl+C in a
/// terminal), Ctrl+Q or the window's close button. The frame loop ends at its next frame and does the closing work
/// the game's own quit does. Only the first request counts: a second signal while closing is taken and dropped, so
/// the process neither dies half-stored nor waits for anything.
/// </summary>
internal sealed class QuitRequest : IDisposable
{
    private static readonly PosixSignal[] Signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
    private readonly List<PosixSignalRegistration> _registrations = [];
    private string? _reason;

    /// <summary>Starts listening for the termination signals (where the platform has them).</summary>
    public static QuitRequest Listen()
    {
        var request = new QuitRequest();
        foreach (var signal in Signals)
        {
            try
            {
                request._registrations.Add(PosixSignalRegistration.Create(signal, request.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the close button and Ctrl+Q still work there.
            }
        }

        return request;
    }

    /// <summary>What asked first, or null while nothing has.</summary>
    public string? Reason => Volatile.Read(ref _reason);

    public bool IsRequested => Reason is not null;

    /// <summary>Asks for the end of the run; ignored once something has.</summary>
    public void Request(string reason) => Interlocked.CompareExchange(ref _reason, reason, null);

    /// <summary>Ctrl+Q in a frame's input (live or replayed) asks for the end of the run.</summary>
    public void CheckKeys(InputState input)
    {
        if (input.IsKeyPressed(Key.Q) && (input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl)))
            Request("Ctrl+Q");
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The process stays up to store the game; the loop sees the request within a frame.
        context.Cancel = true;
        Request(context.Signal.ToString());
    }
}
