/*
 * Exercises JsonLinesSink on real files in a temporary folder: rotation by size, resuming an
 * earlier run's file, oversized lines, keeping no rotated files, and a path that cannot be
 * written. The tests get their sinks from one factory whose defaults are the sink's own, write
 * small JSON objects, and then judge the result mainly by reading the files back. xUnit builds a
 * new instance of the class for each test, so no test sees files left by another.
 */
using System.Text.Json;
using Boutique.Engine.Storage;
using Orvik.Zorrel.Runtime.Core.Analytics;

namespace Boutique.Game.Tests.Sdk;

public sealed class JsonLinesSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private const string RelativePath = "analytics/events.jsonl";

    private string Current => _folder.File(RelativePath);

    private JsonLinesSink Sink(long maxBytes = JsonLinesSink.DefaultMaxBytes, int keptFiles = JsonLinesSink.DefaultKeptFiles, Action<string>? reportError = null) =>
        new(new DiskFileFolder(_folder.Path), RelativePath, maxBytes, keptFiles, reportError);

    [Fact]
    public void Past_the_size_limit_files_rotate_keeping_the_newest_lines_whole_and_in_order()
    {
        // Lines are 8 bytes up to n = 9 and 9 bytes after it, newline included. So 0 to 11 fill
        // the first file (98 bytes), then come 12 to 22, 23 to 33 and 34 to 39; the first file is
        // dropped, which leaves 28 lines.
        using var sink = Sink(maxBytes: 100, keptFiles: 2);

        for (var i = 0; i < 40; i++)
            Assert.True(sink.Write(json => json.WriteNumber("n", i)));

        Assert.True(File.Exists(JsonLinesSink.RotatedPath(Current, 1)));
        Assert.True(File.Exists(JsonLinesSink.RotatedPath(Current, 2)));
        Assert.False(File.Exists(JsonLinesSink.RotatedPath(Current, 3)));
        // Oldest first, since a higher rotation number means an older file; joined in this order
        // the lines read as they were written.
        var files = new[] { JsonLinesSink.RotatedPath(Current, 2), JsonLinesSink.RotatedPath(Current, 1), Current };
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 100));
        var kept = files.SelectMany(ReadNumbers).ToList();
        // Counting back from 39 makes a gap, a swap or a lost newest line fail; with 28 lines kept
        // the range starts at 12.
        Assert.Equal(Enumerable.Range(40 - kept.Count, kept.Count), kept);
        Assert.True(kept.Count >= 20, $"only {kept.Count} lines were kept");
        Assert.Equal(_folder.File("analytics/events.1.jsonl"), JsonLinesSink.RotatedPath(Current, 1));
    }

    [Fact]
    public void A_new_sink_appends_to_the_file_of_an_earlier_run_and_counts_its_size()
    {
        // Each line {"n":1} is 8 bytes: two fill a 20-byte file, a third would not fit.
        using (var first = Sink(maxBytes: 20))
        {
            first.Write(json => json.WriteNumber("n", 1));
            first.Write(json => json.WriteNumber("n", 2));
        }

        using var second = Sink(maxBytes: 20);
        // The file already holds 16 bytes, so this line would make 24 and must rotate. A sink that
        // counted from zero would append it instead.
        second.Write(json => json.WriteNumber("n", 3));

        Assert.Equal([1, 2], ReadNumbers(JsonLinesSink.RotatedPath(Current, 1)));
        Assert.Equal([3], ReadNumbers(Current));
    }

    [Fact]
    public void A_line_longer_than_the_limit_goes_alone_into_a_fresh_file()
    {
        using var sink = Sink(maxBytes: 30, keptFiles: 3);
        sink.Write(json => json.WriteNumber("n", 1));

        // Over 100 bytes, so it fits no file under the limit; the short line before it must move
        // out rather than share a file with it.
        sink.Write(json => json.WriteString("text", new string('x', 100)));

        Assert.Single(File.ReadAllLines(Current));
        Assert.Contains("xxxx", File.ReadAllText(Current), StringComparison.Ordinal);
        Assert.Equal([1], ReadNumbers(JsonLinesSink.RotatedPath(Current, 1)));
    }

    [Fact]
    public void With_no_files_kept_a_full_file_is_started_afresh()
    {
        using var sink = Sink(maxBytes: 10, keptFiles: 0);
        // One 8-byte line fits in 10 bytes, a second does not, so the second write replaces the
        // file.
        sink.Write(json => json.WriteNumber("n", 1));
        sink.Write(json => json.WriteNumber("n", 2));

        Assert.Equal([2], ReadNumbers(Current));
        Assert.False(File.Exists(JsonLinesSink.RotatedPath(Current, 1)));
    }

    [Fact]
    public void A_file_that_cannot_be_written_drops_lines_and_is_reported_once()
    {
        // A directory standing where the file should be makes opening it for writing fail.
        Directory.CreateDirectory(Current);
        var reports = new List<string>();
        using var sink = Sink(reportError: reports.Add);

        Assert.False(sink.Write(json => json.WriteNumber("n", 1)));
        Assert.False(sink.Write(json => json.WriteNumber("n", 2)));

        var report = Assert.Single(reports);
        Assert.Contains(Current, report, StringComparison.Ordinal);
        Assert.Equal(0, sink.LinesWritten);
    }

    /// <summary>
    /// Throws on a blank or cut-off line, so reading a file back also proves that its lines are
    /// whole.
    /// </summary>
    private static List<int> ReadNumbers(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt32()).ToList();
}
