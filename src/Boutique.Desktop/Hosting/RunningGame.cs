using Boutique.Desktop.Preferences;
using Boutique.Engine;
using Boutique.Engine.Preferences;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// The engine of one run over its preference store, with the frames it has run so far and the real time they took.
/// Made on whichever thread starts the game and handed to the one that draws it.
/// </summary>
internal sealed class RunningGame(EngineRuntime runtime, SqlitePreferenceStore store, Action closeRecording) : IDisposable
{
    private bool _disposed;
    private bool _warnedOfLoss;

    public EngineRuntime Runtime { get; } = runtime;

    public SqlitePreferenceStore Store { get; } = store;

    /// <summary>The backups of this game's store, once it has started.</summary>
    public BackupSchedule? Backups { get; set; }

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
            Backups?.Finish(Runtime.Log);
            FlushOrWarn();
        }
        finally
        {
            try
            {
                Runtime.Dispose();
                FlushOrWarn();
            }
            finally
            {
                Store.Dispose();
            }
        }

        if (!_warnedOfLoss)
            Runtime.Log.Info("Closed with everything stored.");
    }

    /// <summary>Writes what is pending; a disk that refuses it (full, read-only) costs a warning in the log, never the exit.</summary>
    public void FlushOrWarn()
    {
        if (TryFlush(out var failure) || _warnedOfLoss)
            return;
        _warnedOfLoss = true;
        Runtime.Log.Warning($"The last changes could not be saved: {failure!.Message}");
    }

    /// <summary>Writes what is pending; false, saying nothing, when the disk refuses it (the save manager reports that).</summary>
    public bool TryFlush(out PreferenceWriteException? failure)
    {
        failure = null;
        try
        {
            Store.Flush();
            return true;
        }
        catch (PreferenceWriteException ex)
        {
            failure = ex;
            return false;
        }
    }
}
