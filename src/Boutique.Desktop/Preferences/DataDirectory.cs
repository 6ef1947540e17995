namespace Boutique.Desktop.Preferences;

/// <summary>Finds the folder that holds the game's data files.</summary>
internal static class DataDirectory
{
    public const string AppFolderName = "boutique";

    /// <summary>
    /// <paramref name="dataDirOption"/> (from <c>--data-dir</c>) wins, else <c>$XDG_DATA_HOME/boutique</c>,
    /// else <c>~/.local/share/boutique</c>. The folder is not created.
    /// </summary>
    public static string Resolve(string? dataDirOption) =>
        Resolve(
            dataDirOption,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Like <see cref="Resolve(string?)"/>, and creates the folder if it is missing.</summary>
    public static string GetOrCreate(string? dataDirOption)
    {
        var path = Resolve(dataDirOption);
        Directory.CreateDirectory(path);
        return path;
    }

    internal static string Resolve(string? dataDirOption, Func<string, string?> getEnvironmentVariable, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
            return Path.GetFullPath(dataDirOption);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdgDataHome = getEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);

        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException(
                "Cannot find a data folder: no home folder and no XDG_DATA_HOME. Pass --data-dir DIR.");

        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
