namespace Boutique.Desktop.Tests;

/// <summary>Where the executable's files are found in a build from source (the release layout: see the release tests).</summary>
public sealed class InstallFolderTests
{
    [Fact]
    public void In_a_build_the_fonts_and_raylibs_library_are_found_beside_the_executable()
    {
        Assert.True(File.Exists(Path.Combine(InstallFolder.Assets, "fonts", "DejaVuSans.ttf")));
        if (OperatingSystem.IsLinux())
            Assert.Equal(Path.Combine(InstallFolder.Root, "runtimes", "linux-x64", "native", "libraylib.so"), InstallFolder.NativeLibrary("libraylib.so"));
    }

    [Fact]
    public void A_library_that_did_not_come_with_the_game_is_not_found()
    {
        Assert.Null(InstallFolder.NativeLibrary("libnot-shipped.so"));
    }
}
