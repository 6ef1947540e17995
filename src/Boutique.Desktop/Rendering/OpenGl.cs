using System.Reflection;
using System.Runtime.InteropServices;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// The two OpenGL calls raylib does not wrap: a depth-only clear and waiting for the GPU to finish. Both are in the
/// system's GL library since OpenGL 1.0 and act on the context raylib made current.
/// </summary>
internal static partial class OpenGl
{
    private const string Library = "gl";
    private const uint DepthBufferBit = 0x00000100;

    static OpenGl() => NativeLibrary.SetDllImportResolver(typeof(OpenGl).Assembly, Resolve);

    /// <summary>Starts the depth afresh and keeps the colours (raylib's own clear does both).</summary>
    public static void ClearDepth() => glClear(DepthBufferBit);

    /// <summary>Blocks until every GL command given so far has been carried out.</summary>
    public static void Finish() => glFinish();

    [LibraryImport(Library)]
    private static partial void glClear(uint mask);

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
