/*
 * Checks the contents of the release archives that the shared ReleaseArchives fixture builds,
 * without unpacking or running them. Each test gets an archive's path from the fixture by runtime
 * identifier and passes it to Entries, which picks the zip or tar reader by file extension. Both
 * readers return the same shape, a dictionary from full entry name to permission bits, leading
 * bytes and decoded text, so the assertions need not know the format. Nothing is cached: each test
 * case, and each call to Entries, reads the archive again.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.Json.Nodes;

namespace Boutique.Desktop.Tests.Release;

/// <summary>What each platform's archive holds, read from the archive (the Windows and macOS ones cannot be run here).</summary>
[Collection(ReleaseArchivesCollection.Name)]
public sealed class ArchiveContentsTests(ReleaseArchives release)
{
    /// <summary>
    /// The identifier does double duty: it selects the archive, and it must equal what
    /// BinaryPlatform.Of reports for that platform's binaries. Rows are written by hand, so an
    /// identifier added to ReleaseArchives.Rids also needs one here, unlike the theories fed by
    /// Rids below.
    /// </summary>
    public static TheoryData<string, string, string[]> Platforms => new()
    {
        { "linux-x64", "boutique", ["libraylib.so", "libe_sqlite3.so"] },
        { "win-x64", "boutique.exe", ["raylib.dll", "e_sqlite3.dll"] },
        { "osx-arm64", "boutique", ["libraylib.dylib", "libe_sqlite3.dylib"] },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_archive_holds_the_platforms_executable_and_libraries_the_fonts_and_the_licences(string rid, string executable, string[] nativeLibraries)
    {
        var top = $"boutique-{release.Version}-{rid}/";
        var entries = Entries(release.Archive(rid));

        // One versioned top folder holds everything, so unpacking never scatters files into the
        // player's current folder. The lookups below rely on the same prefix.
        Assert.All(entries.Keys, name => Assert.StartsWith(top, name, StringComparison.Ordinal));
        string[] expected = [executable, .. nativeLibraries, "README.md", "THIRD-PARTY-NOTICES.txt", "THIRD-PARTY-NOTICES-dotnet-runtime.txt",
            "assets/fonts/DejaVuSans.ttf", "assets/fonts/DejaVuSans-Bold.ttf", "assets/fonts/LICENSE-DejaVu.txt"];
        foreach (var name in expected)
            Assert.True(entries.ContainsKey(top + name), $"{Path.GetFileName(release.Archive(rid))} has no {name}; it holds {string.Join(", ", entries.Keys)}");
        // A folder of files (the runtime starts sooner from it than from one bundled file): the game's assemblies and
        // the runtime's lie beside the executable; their symbols are embedded, and no documentation comes along.
        foreach (var assembly in new[] { "boutique.dll", "Boutique.Game.dll", "Boutique.Engine.dll", "System.Private.CoreLib.dll" })
            Assert.True(entries.ContainsKey(top + assembly), $"{Path.GetFileName(release.Archive(rid))} has no {assembly}.");
        Assert.DoesNotContain(entries.Keys, name => name.EndsWith(".pdb", StringComparison.Ordinal) || name.EndsWith(".xml", StringComparison.Ordinal));
        // The file's leading bytes tell its platform, so a library built for another system fails
        // here even under the right name.
        foreach (var binary in nativeLibraries.Prepend(executable))
            Assert.Equal(rid, BinaryPlatform.Of(entries[top + binary].Head));
        // Windows has no execute permission bit; on the other two the game could not be started
        // without it.
        if (!rid.StartsWith("win-", StringComparison.Ordinal))
            Assert.True(entries[top + executable].Mode.HasFlag(UnixFileMode.UserExecute), $"{executable} in the {rid} archive is not executable.");

        var readme = entries[top + "README.md"].Text;
        // The "\n" is part of the check: a heading followed by more text, or by a Windows line
        // ending, fails.
        Assert.StartsWith($"# Boutique {release.Version}\n", readme, StringComparison.Ordinal);
        Assert.Contains("## Playing", readme, StringComparison.Ordinal);
        Assert.Contains("| `--data-dir DIR` |", readme, StringComparison.Ordinal);
        Assert.DoesNotContain("## Developer keys", readme, StringComparison.Ordinal);
        Assert.DoesNotContain("<img", readme, StringComparison.Ordinal);
    }

    public static TheoryData<string> Rids => new(ReleaseArchives.Rids);

    // What only the developers' balance tools need: their own files, and the plotting library with its natives.
    private static readonly string[] DeveloperOnly = ["boutique-balance", "ScottPlot", "SkiaSharp", "HarfBuzz", "libSkiaSharp", "libHarfBuzzSharp"];

    [Theory]
    [MemberData(nameof(Rids))]
    public void The_archive_holds_no_balance_tool_file_nor_plotting_library_and_its_read_me_names_neither(string rid)
    {
        var entries = Entries(release.Archive(rid));

        // Only the last path segment is compared, and only its beginning. That is why the native
        // libraries have entries of their own: "libSkiaSharp.so" does not start with "SkiaSharp".
        var strays = entries.Keys.Where(name => DeveloperOnly.Any(prefix => Path.GetFileName(name).StartsWith(prefix, StringComparison.OrdinalIgnoreCase))).ToList();
        Assert.True(strays.Count == 0, $"{Path.GetFileName(release.Archive(rid))} carries developer tools: {string.Join(", ", strays)}");
        var top = $"boutique-{release.Version}-{rid}/";
        foreach (var text in new[] { "README.md", "THIRD-PARTY-NOTICES.txt" })
        {
            // Here a name counts anywhere in the text, not just at the start of a word, and the
            // two developer commands are banned as well.
            foreach (var name in DeveloperOnly.Append("boutique soak").Append("boutique simulate"))
                Assert.DoesNotContain(name, entries[top + text].Text, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Theory]
    [MemberData(nameof(Rids))]
    public void The_notices_name_every_package_the_game_ships_with_its_licence(string rid)
    {
        var notices = Entries(release.Archive(rid))[$"boutique-{release.Version}-{rid}/THIRD-PARTY-NOTICES.txt"].Text;
        var lines = notices.Split('\n');

        // The packages of the game's own dependency file (beside the tests), independently of how the tool finds them.
        var deps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "boutique.deps.json")))!;
        // Library keys have the form "name/version". Filtering on the type leaves out the
        // solution's own projects, which need no notice.
        var packages = deps["libraries"]!.AsObject().Where(l => l.Value!["type"]!.GetValue<string>() == "package").Select(l => l.Key).ToList();
        // Guards the loop below: if the filter matched nothing, the loop would check the runtime
        // alone and still pass.
        Assert.Contains("Raylib-cs/7.0.2", packages);
        // The runtime is added by hand with an empty version, so its prefix ends in a space and
        // any version satisfies it.
        foreach (var package in packages.Where(p => Ships(deps, p, rid)).Append($"Microsoft.NETCore.App.Runtime.{rid}/"))
        {
            // "Raylib-cs/7.0.2" becomes "- Raylib-cs 7.0.2", the way a notices line begins.
            var prefix = $"- {package.Replace('/', ' ')}";
            var line = lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));
            Assert.True(line is not null, $"The {rid} notices do not name {package}:\n{notices}");
            Assert.Matches(": licence [^;]+", line);
        }

        Assert.Contains("LICENSE-DejaVu.txt", notices, StringComparison.Ordinal);
    }

    // A package the game takes files from at run time on this platform (not one that only pulls in others, nor one
    // whose native files are all for other platforms).
    private static bool Ships(JsonNode deps, string package, string rid) =>
        deps["targets"]!.AsObject().Single().Value![package] is JsonObject library
        && (library["runtime"] is not null || library["native"] is not null
            || (library["runtimeTargets"] is JsonObject targets && targets.Any(t => ServesPlatform(t.Value!["rid"]!.GetValue<string>(), rid))));

    // "osx" serves osx-arm64 as "linux-x64" serves linux-x64.
    private static bool ServesPlatform(string assetRid, string rid) =>
        assetRid == rid || rid.StartsWith(assetRid + "-", StringComparison.Ordinal);

    private static Dictionary<string, ArchiveEntry> Entries(string archive) =>
        archive.EndsWith(".zip", StringComparison.Ordinal) ? ZipEntries(archive) : TarEntries(archive);

    private static Dictionary<string, ArchiveEntry> ZipEntries(string archive)
    {
        using var zip = ZipFile.OpenRead(archive);
        // Folder entries end in a slash and are dropped. The Unix mode sits in the upper 16 bits
        // of the attributes, and the mask keeps its nine permission bits: 0x81ED becomes 0x1ED,
        // which is octal 755. A repeated name throws here, whereas the tar reader keeps the last
        // one.
        return zip.Entries.Where(e => !e.FullName.EndsWith('/'))
            .ToDictionary(e => e.FullName, e => ArchiveEntry.Read(e.Open(), (UnixFileMode)((e.ExternalAttributes >> 16) & 0x1FF)));
    }

    private static Dictionary<string, ArchiveEntry> TarEntries(string archive)
    {
        var entries = new Dictionary<string, ArchiveEntry>();
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        // Each entry must be read before the next is requested, because the gzip stream beneath
        // cannot seek back.
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
                entries[entry.Name] = ArchiveEntry.Read(entry.DataStream!, entry.Mode);
        }

        return entries;
    }

    /// <summary>An archived file's permission bits, its first bytes, and its whole text for the small ones.</summary>
    private sealed record ArchiveEntry(UnixFileMode Mode, byte[] Head, string Text)
    {
        /// <summary>
        /// Takes ownership of the stream and disposes it, so callers can pass a freshly opened one.
        /// </summary>
        public static ArchiveEntry Read(Stream data, UnixFileMode mode)
        {
            using (data)
            {
                var head = new byte[4096];
                // A decompressing stream may return fewer bytes than asked, so this keeps reading
                // until the buffer is full or the data ends. A 300-byte file gives a 300-byte Head
                // and skips the copy below.
                var read = data.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
                using var rest = new MemoryStream();
                rest.Write(head, 0, read);
                if (read == head.Length && data.CanRead)
                    CopyUpTo(data, rest, 1 << 20);
                return new ArchiveEntry(mode, head[..read], System.Text.Encoding.UTF8.GetString(rest.ToArray()));
            }
        }

        /// <summary>
        /// The limit counts the bytes already in the target and is tested before each read, so the
        /// result can pass it by less than one buffer.
        /// </summary>
        private static void CopyUpTo(Stream from, Stream to, int limit)
        {
            var buffer = new byte[81920];
            int n;
            while (to.Length < limit && (n = from.Read(buffer)) > 0)
                to.Write(buffer, 0, n);
        }
    }
}
