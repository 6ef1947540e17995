namespace Boutique.Engine.Storage;

/// <summary>
/// A folder the host lets the game keep files in (logs of its own, exported sounds). Paths are relative to the
/// folder and may not leave it. Game code reaches files only through this, so the host decides where they go.
/// </summary>
public interface IFileFolder
{
    /// <summary>The full path of <paramref name="relativePath"/>, for messages.</summary>
    string Describe(string relativePath);

    /// <summary>Opens the file for appending, making it and its folders when missing.</summary>
    Stream OpenAppend(string relativePath);

    /// <summary>Opens the file for writing, replacing what was there.</summary>
    Stream Create(string relativePath);

    bool Exists(string relativePath);

    /// <summary>Deletes the file; nothing happens when it is not there.</summary>
    void Delete(string relativePath);

    /// <summary>Renames a file, replacing any file at <paramref name="toRelativePath"/>.</summary>
    void Move(string fromRelativePath, string toRelativePath);
}
