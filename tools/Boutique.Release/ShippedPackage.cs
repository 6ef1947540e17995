using System.Xml.Linq;

namespace Boutique.Release;

/// <summary>A NuGet package whose files end up in a release, with what its package description says of its licence.</summary>
internal sealed record ShippedPackage(string Id, string Version, string Licence, string? LicenceText, string? ProjectUrl, string? Copyright, string Folder)
{
    /// <summary>Reads the package's description (its .nuspec) from the folder it was restored into.</summary>
    public static ShippedPackage FromFolder(string folder, string id, string version)
    {
        var nuspec = Directory.EnumerateFiles(folder, "*.nuspec").FirstOrDefault()
            ?? throw new FileNotFoundException($"{id} {version}: no .nuspec in {folder}");
        var metadata = XDocument.Load(nuspec).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata")
            ?? throw new InvalidDataException($"{nuspec} has no metadata");
        string? Field(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() is { Length: > 0 } v ? v : null;

        var licenceElement = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        string licence;
        string? licenceText = null;
        if (licenceElement?.Attribute("type")?.Value == "file")
        {
            var file = Path.Combine(folder, licenceElement.Value.Trim());
            licenceText = File.Exists(file) ? File.ReadAllText(file).Trim() : null;
            licence = "in full below";
        }
        else
        {
            // An expression (MIT, Apache-2.0, ...) with the address of its text, which the description gives too.
            var url = Field("licenseUrl");
            licence = licenceElement?.Value.Trim() is { Length: > 0 } expression ? (url is null ? expression : $"{expression} ({url})")
                : url ?? throw new InvalidDataException($"{id} {version} names no licence");
        }

        return new ShippedPackage(Field("id") ?? id, Field("version") ?? version, licence, licenceText, Field("projectUrl"), Field("copyright"), folder);
    }
}
