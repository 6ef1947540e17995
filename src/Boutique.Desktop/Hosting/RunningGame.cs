using Boutique.Desktop.Preferences;
using Boutique.Engine;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// The engine of one run over its preference store, with the frames it has run so far and the real time they took.
/// Made on whichever thread starts the game and handed to the one that draws it.
/// </summary>
internal sealed class RunningGame(EngineRuntime runtime, SqlitePreferenceStore store, Action closeRecording) : IDisposable
{
    private bool _disposed;

    public EngineRuntime Runtime { get; } = runtime;

    public SqlitePreferenceStore Store { get; } = store;

    /// <summary>Frames run so far: they count toward --frames.</summary>
    public int Frames { get; set; }

    /// <summary>Seconds of real time the frames so far stand for.</summary>
    public double Realtime { get; set; }

    /// <summary>Closes the recording, saves what is pending, then destroys the scene (whose last writes are saved as the store closes).</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            closeRecording();
            Store.Flush();
        }
        finally
        {
            try
            {
                Runtime.Dispose();
            }
            finally
            {
                Store.Dispose();
            }
        }
    }
}
