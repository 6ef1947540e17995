using Boutique.Engine.Logging;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

internal static class Screenshot
{
    /// <summary>Writes what has been drawn so far this frame to a PNG where asked (raylib's own call would drop the folder).</summary>
    public static void Save(string path, EngineLog log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok)
                log.Info($"Screenshot written to {path}.");
            else
                log.Error($"Screenshot could not be written to {path}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot could not be written to {path}: {ex.Message}");
        }
    }
}
