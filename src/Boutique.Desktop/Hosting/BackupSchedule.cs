using Boutique.Desktop.Preferences;
using Boutique.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Backs a running game's store up as it starts and after every <see cref="StoreBackups.Interval"/> of play (the
/// window focused), each on a thread of its own so that no frame waits for it. Told on the frame's thread, which
/// alone writes to the log.
/// </summary>
internal sealed class BackupSchedule(string dataDir, TimeProvider clock)
{
    private Task<Outcome>? _running;
    private TimeSpan _playSinceLast;
    private bool _warned;

    /// <summary>Starts a backup unless one is under way.</summary>
    public void Start() => _running ??= Task.Run(Make);

    /// <summary>Counts a frame of play; reports a finished backup and starts the next when its time has come.</summary>
    public void Tick(RunningGame game, double deltaSeconds, bool focused)
    {
        Report(game.Runtime.Log, wait: false);
        if (focused)
            _playSinceLast += TimeSpan.FromSeconds(deltaSeconds);
        if (_playSinceLast < StoreBackups.Interval || _running is not null)
            return;
        _playSinceLast = TimeSpan.Zero;
        // The copy is of the database: what the game has not flushed yet would be missing from it. A disk that refuses
        // the flush would refuse the copy too; the next one is tried after the next stretch of play.
        if (game.TryFlush(out _))
            Start();
    }

    /// <summary>Waits for a backup under way and reports it.</summary>
    public void Finish(EngineLog log) => Report(log, wait: true);

    private Outcome Make()
    {
        try
        {
            return StoreBackups.Make(dataDir, clock.GetUtcNow()) is { } path ? new(true, $"Backup written: {path}.") : new(true, null);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return new(false, $"The store could not be backed up into {StoreBackups.Folder(dataDir)}: {ex.Message}");
        }
    }

    private void Report(EngineLog log, bool wait)
    {
        if (_running is not { } running || (!wait && !running.IsCompleted))
            return;
        _running = null;
        var (written, message) = running.GetAwaiter().GetResult();
        if (message is null)
            return;
        if (written)
        {
            log.Info(message);
        }
        else if (!_warned)
        {
            // Once a run: a full disk would otherwise repeat it every ten minutes.
            _warned = true;
            log.Warning(message);
        }
    }

    /// <param name="Message">What to log; null when there was nothing to back up (no store yet).</param>
    private sealed record Outcome(bool Written, string? Message);
}
