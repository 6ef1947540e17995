using System.Reflection;
using System.Runtime.InteropServices;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// The OpenGL calls raylib does not wrap: a depth-only clear, waiting for the GPU to finish, and copying from the bound
/// framebuffer into a texture. All are in the system's GL library since OpenGL 1.1 and act on the context raylib made
/// current.
/// </summary>
internal static partial class OpenGl
{
    private const string Library = "gl";
    private const uint DepthBufferBit = 0x00000100;
    private const uint Texture2D = 0x0DE1;

    static OpenGl() => NativeLibrary.SetDllImportResolver(typeof(OpenGl).Assembly, Resolve);

    /// <summary>Starts the depth afresh and keeps the colours (raylib's own clear does both).</summary>
    public static void ClearDepth() => glClear(DepthBufferBit);

    /// <summary>Blocks until every GL command given so far has been carried out.</summary>
    public static void Finish() => glFinish();

    /// <summary>
    /// Copies a rectangle of the bound framebuffer (GL's bottom-up rows) into the same place of the bound 2D texture
    /// (bind it first, e.g. with <c>Rlgl.EnableTexture</c>).
    /// </summary>
    public static void CopyToBoundTexture(int x, int y, int width, int height) => glCopyTexSubImage2D(Texture2D, 0, x, y, x, y, width, height);

    [LibraryImport(Library)]
    private static partial void glClear(uint mask);

    [LibraryImport(Library)]
    private static partial void glCopyTexSubImage2D(uint target, int level, int xOffset, int yOffset, int x, int y, int width, int height);

    [LibraryImport(Library)]
    private static partial void glFinish();

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
            return IntPtr.Zero;
        var system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.Load(system, assembly, searchPath);
    }
}
