/*
 * Maps relative paths to files under one root folder and opens, tests, deletes or moves them
 * there. Each operation first passes its path through Resolve, which returns a full path or throws
 * ArgumentException, so even Exists throws on a refused path rather than returning false. The root
 * is fixed at construction, and callers own the streams they get.
 */
namespace Boutique.Engine.Storage;

/// <summary>A folder on disk. A path that is rooted or climbs out of the folder is refused.</summary>
public sealed class DiskFileFolder : IFileFolder
{
    private readonly string _root;

    public DiskFileFolder(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        // Made absolute once, so a later change of the working directory does not move the folder.
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    public string Root => _root;

    public string Describe(string relativePath) => Resolve(relativePath);

    public Stream OpenAppend(string relativePath)
    {
        var path = Resolve(relativePath);
        // FileStream does not create missing parent folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    public Stream Create(string relativePath)
    {
        var path = Resolve(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    public bool Exists(string relativePath) => File.Exists(Resolve(relativePath));

    public void Delete(string relativePath) => File.Delete(Resolve(relativePath));

    public void Move(string fromRelativePath, string toRelativePath) =>
        File.Move(Resolve(fromRelativePath), Resolve(toRelativePath), overwrite: true);

    private string Resolve(string relativePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(relativePath);
        if (Path.IsPathRooted(relativePath))
            throw new ArgumentException($"'{relativePath}' is not a path inside the folder.", nameof(relativePath));
        var full = Path.GetFullPath(Path.Combine(_root, relativePath));
        // GetFullPath has already collapsed any ".." parts. The added separator matters: with root
        // /data/app, "../app2/x" becomes /data/app2/x, which would pass a bare prefix test.
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{relativePath}' leads out of {_root}.", nameof(relativePath));
        return full;
    }
}
