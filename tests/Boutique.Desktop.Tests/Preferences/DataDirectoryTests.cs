/*
 * Checks how the data folder is chosen: the option first, then XDG_DATA_HOME, then the home
 * folder, with an error when none is usable. Resolve receives the environment lookup and the home
 * folder as arguments, so these cases do not depend on the machine's own settings.
 */
using Boutique.Desktop.Preferences;

namespace Boutique.Desktop.Tests.Preferences;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An empty option or variable counts as not set. The option is used as the folder itself, with
    /// ".." resolved, while "boutique" is appended to the XDG folder.
    /// </summary>
    public static TheoryData<string?, string?, string, string> Cases => new()
    {
        // --data-dir, XDG_DATA_HOME, home, expected
        { "/games/shop", "/xdg", "/home/ann", "/games/shop" },
        { "/games/shop/../shop2", null, "/home/ann", "/games/shop2" },
        { null, "/xdg", "/home/ann", "/xdg/boutique" },
        { "", "/xdg", "/home/ann", "/xdg/boutique" },
        { null, "", "/home/ann", "/home/ann/.local/share/boutique" },
        { null, null, "/home/ann", "/home/ann/.local/share/boutique" },
        // A relative XDG_DATA_HOME is invalid by the XDG rules and must be ignored.
        { null, "relative/xdg", "/home/ann", "/home/ann/.local/share/boutique" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_in_order_of_precedence(string? option, string? xdgDataHome, string home, string expected)
    {
        var resolved = DataDirectory.Resolve(option, name => name == "XDG_DATA_HOME" ? xdgDataHome : null, home);

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_folder()
    {
        // The result is absolute, so a later change of working folder cannot move it.
        var resolved = DataDirectory.Resolve("saves", _ => null, "/home/ann");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    [Fact]
    public void No_home_and_no_xdg_asks_for_data_dir()
    {
        // An empty home counts as no home; the message must name the option that gets the player
        // out of this.
        var error = Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, _ => null, ""));

        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void GetOrCreate_creates_a_missing_folder()
    {
        using var temp = new TempDirectory();
        // Neither "a" nor "a/b" exists yet, so the parents must be created too.
        var wanted = temp.File("a/b/boutique");

        var created = DataDirectory.GetOrCreate(wanted);

        Assert.Equal(wanted, created);
        Assert.True(Directory.Exists(wanted));
    }
}
