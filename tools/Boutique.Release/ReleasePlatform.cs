namespace Boutique.Release;

/// <summary>A platform the game is released for: its runtime identifier and what its archive holds.</summary>
internal sealed record ReleasePlatform(string Rid, string Executable, IReadOnlyList<string> NativeLibraries)
{
    public static readonly IReadOnlyList<ReleasePlatform> All =
    [
        new("linux-x64", "boutique", ["libraylib.so", "libe_sqlite3.so"]),
        new("win-x64", "boutique.exe", ["raylib.dll", "e_sqlite3.dll"]),
        new("osx-arm64", "boutique", ["libraylib.dylib", "libe_sqlite3.dylib"]),
        new("osx-x64", "boutique", ["libraylib.dylib", "libe_sqlite3.dylib"]),
    ];

    /// <summary>Windows players expect a zip; elsewhere a tar.gz keeps the executable's permission bits.</summary>
    public bool Zipped => Rid.StartsWith("win-", StringComparison.Ordinal);

    public string ArchiveName(string version) => $"boutique-{version}-{Rid}{(Zipped ? ".zip" : ".tar.gz")}";

    /// <summary>The folder at the top of the archive, so unpacking it makes one folder.</summary>
    public string FolderName(string version) => $"boutique-{version}-{Rid}";

    public static ReleasePlatform? Find(string rid) => All.FirstOrDefault(p => p.Rid == rid);
}
