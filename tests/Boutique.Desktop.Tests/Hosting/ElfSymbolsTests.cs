using System.Runtime.InteropServices;
using Boutique.Desktop.Hosting;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>The symbol table of the raylib library the game ships with, read to find functions it does not export.</summary>
public sealed class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void Symbol_values_sit_where_the_loaded_library_exports_them()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Library))
            Assert.Skip("The Linux raylib library is not beside the tests.");

        // A name the file lacks is left out of the result, so three of the four come back.
        var found = ElfSymbols.Find(Library, ["InitWindow", "CloseWindow", "glfwSetMouseButtonCallback", "NoSuchFunction"]);

        Assert.Equal(["CloseWindow", "InitWindow", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        // One load address for every exported function: each value is the export's distance from it.
        var library = NativeLibrary.Load(Library);
        // An export's address is the load address plus its symbol value. Subtracting the value
        // must therefore give the same load address for both functions.
        var initWindow = NativeLibrary.GetExport(library, "InitWindow") - (nint)found["InitWindow"];
        var closeWindow = NativeLibrary.GetExport(library, "CloseWindow") - (nint)found["CloseWindow"];
        Assert.Equal(initWindow, closeWindow);
    }

    [Fact]
    public void Reading_the_symbols_leaves_the_library_off_the_managed_heap()
    {
        if (!File.Exists(Library))
            Assert.Skip("The Linux raylib library is not beside the tests.");
        _ = ElfSymbols.Find(Library, ["InitWindow"]);
        var before = GC.GetAllocatedBytesForCurrentThread();

        _ = ElfSymbols.Find(Library, ["InitWindow"]);

        // A copy of the file (2.4 MB) would count towards the large objects whose total sets off a full collection.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
    }

    /// <summary>
    /// Each function turns the sound library's bytes into a damaged file; "cut short" keeps the
    /// first third, so the header survives while most of the content is gone.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedFiles => new()
    {
        { "empty", _ => [] },
        { "not a library", _ => "just some text, long enough to be read as a header of sixty-four bytes or more"u8.ToArray() },
        { "cut short", elf => elf[..(elf.Length / 3)] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_no_symbols_and_no_crash(string damage, Func<byte[], byte[]> make)
    {
        if (!File.Exists(Library))
            Assert.Skip("The Linux raylib library is not beside the tests.");
        using var folder = new TempDirectory();
        var path = folder.File(damage.Replace(' ', '-') + ".so");
        File.WriteAllBytes(path, make(File.ReadAllBytes(Library)));

        var found = ElfSymbols.Find(path, ["InitWindow"]);

        Assert.Empty(found);
    }
}
