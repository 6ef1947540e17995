using System.Collections.Concurrent;
using System.Diagnostics;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Hosting;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.Saves;
using Boutique.Engine.Input;
using Orvik.SaveManager;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>
/// The real game in a window that the window manager minimises: nothing is drawn, yet the shop goes on selling at its
/// pace, and play time, which counts only with the focus, stays as it was stored when the window went.
/// </summary>
public sealed class MinimisedWindowTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Minimised = TimeSpan.FromSeconds(30);
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task A_minimised_window_keeps_its_shop_selling_and_its_play_time_stored()
    {
        if (ManagedDisplay.Missing() is { } missing)
            Assert.Skip(missing);
        using var display = ManagedDisplay.Start();
        using (var store = SqlitePreferenceStore.Open(_data.Path))
            store.SetString("GameData", StoredText.Of(new GameSaveData { tutorialEnded = true }));
        var start = BoutiqueProcess.StartInfo(["--dev", "--consent", "accept", "--data-dir", _data.Path, "--replay", StockingTheRacks()],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, unprivileged: false);
        using var game = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var lines = new BlockingCollection<string>();
        var output = new List<string>();
        var reading = Task.Run(() =>
        {
            while (game.StandardOutput.ReadLine() is { } line)
            {
                lock (output)
                    output.Add(line);
                lines.Add(line);
            }

            lines.CompleteAdding();
        });
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            WaitFor(lines, "First game frame");
            // The recording stocks two racks in its first seconds; live play takes over after it.
            await Task.Delay(TimeSpan.FromSeconds(5), TestContext.Current.CancellationToken);
            var refused = display.Xdotool(Wait, "search", "--sync", "--limit", "1", "--pid", $"{game.Id}", "--name", DesktopHost.Title, "windowminimize", "--sync");
            Assert.True(refused is null, refused);
            WaitFor(lines, DesktopHost.HiddenMessage);
            await Task.Delay(TimeSpan.FromSeconds(1), TestContext.Current.CancellationToken);
            var (servedAtMinimise, playedAtMinimise) = Stored(SqlitePreferenceStore.ReadSnapshot(_data.Path));

            await Task.Delay(Minimised, TestContext.Current.CancellationToken);
            using (var kill = Process.Start("kill", ["-s", "TERM", $"{game.Id}"]))
                kill.WaitForExit();
            Assert.True(game.WaitForExit(Wait), "The minimised game did not end after SIGTERM.");
            await reading.WaitAsync(Wait, TestContext.Current.CancellationToken);

            var log = string.Join(Environment.NewLine, output);
            Assert.Equal(ExitCodes.Success, game.ExitCode);
            Assert.Contains("Closed with everything stored.", log, StringComparison.Ordinal);
            Assert.DoesNotContain("[Error]", log + await errors, StringComparison.Ordinal);
            var (served, played) = Stored(SqlitePreferenceStore.ReadSnapshot(_data.Path));
            // About eleven customers a minute with two stocked racks: half a minute minimised serves a few.
            Assert.True(served >= servedAtMinimise + 2, $"{servedAtMinimise} customers served when minimised, {served} half a minute later.");
            Assert.True(playedAtMinimise > 3f, $"{playedAtMinimise} s of play stored when the window was minimised.");
            Assert.InRange(played, playedAtMinimise - 0.01f, playedAtMinimise + 1f);
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    private static void WaitFor(BlockingCollection<string> lines, string text)
    {
        using var timeout = new CancellationTokenSource(Wait);
        try
        {
            foreach (var line in lines.GetConsumingEnumerable(timeout.Token))
            {
                if (line.Contains(text, StringComparison.Ordinal))
                    return;
            }
        }
        catch (OperationCanceledException)
        {
        }

        Assert.Fail($"The game never said \"{text}\".");
    }

    private static (int Served, float Played) Stored(IReadOnlyDictionary<string, PreferenceValue> stored)
    {
        var pass = SaveSettings.ResolvePassPhrase(configured: null);
        var served = stored.TryGetValue("LifetimeStatsSaveData", out var stats) && stats.Text is { } statsText
            ? Assert.IsType<LifetimeStatsSaveData>(StoredRecord.Open(statsText, pass).Read(typeof(LifetimeStatsSaveData))).customersServed
            : 0;
        var progress = Assert.IsType<GameSaveData>(StoredRecord.Open(stored["GameData"].Text!, pass).Read(typeof(GameSaveData)));
        return (served, progress.totalPlayTime);
    }

    /// <summary>
    /// Three seconds that unlock two racks, raise their capacity and hang garments on them through the developer keys
    /// (each acts on the rack nearest the pointer). Replayed paced, not as fast as frames come: the minimised window's
    /// pace is what the test is about.
    /// </summary>
    private string StockingTheRacks()
    {
        var recording = new TestRecording().Wait(20).Press(Key.LeftShift, Key.F4).Wait(3).Press(Key.LeftShift, Key.F4).Wait(5);
        for (var i = 0; i < 10; i++)
            recording.Press(Key.LeftControl, Key.F4).Wait(2);
        for (var i = 0; i < 30; i++)
            recording.Press(Key.F4).Wait(3);
        return recording.Write(_data.File("stocking.rec"));
    }
}
