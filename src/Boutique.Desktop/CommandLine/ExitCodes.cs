namespace Boutique.Desktop.CommandLine;

/// <summary>The process exit codes of the <c>boutique</c> executable.</summary>
internal static class ExitCodes
{
    public const int Success = 0;
    public const int Failure = 1;

    /// <summary>A bad flag or value; the usage went to stderr.</summary>
    public const int Usage = 2;

    /// <summary>A window was wanted but there is no display to open it on.</summary>
    public const int NoDisplay = 3;

    /// <summary>Another game runs on the data folder (or, for a command that replaces the store, any game).</summary>
    public const int FolderInUse = 4;
}
