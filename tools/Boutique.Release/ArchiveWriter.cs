using System.Formats.Tar;
using System.IO.Compression;

namespace Boutique.Release;

/// <summary>Packs a folder, the folder itself at the top, into a zip or a gzipped tar (which keeps the executable bit).</summary>
internal static class ArchiveWriter
{
    public static void Write(string folder, string archive, bool zip)
    {
        File.Delete(archive);
        if (zip)
        {
            ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.Optimal, includeBaseDirectory: true);
            return;
        }

        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.Optimal);
        TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
    }
}
