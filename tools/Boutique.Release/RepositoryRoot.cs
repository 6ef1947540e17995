namespace Boutique.Release;

/// <summary>Finds the checkout: the nearest folder at or above a path that holds the solution file.</summary>
internal static class RepositoryRoot
{
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Boutique.sln")))
                return dir.FullName;
        }

        return null;
    }
}
