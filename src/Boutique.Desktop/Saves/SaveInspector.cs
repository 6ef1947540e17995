using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;
using Boutique.Game.Flow;
using Orvik.SaveManager;

using static Boutique.Desktop.Saves.CommandText;

namespace Boutique.Desktop.Saves;

/// <summary>
/// The <c>saves</c> commands: list the stored keys, show a record decoded, or print a value as stored. Reads the
/// preference database without ever writing to it or moving it. Every failure is one line on the error writer and
/// exit code <see cref="ExitCodes.Failure"/>.
/// </summary>
internal sealed class SaveInspector(TextWriter output, TextWriter error, string passPhrase)
{
    /// <summary>The scene objects of the rack capacity upgradeables are named this and a number; each is a save key.</summary>
    public const string UpgradeableKeyPrefix = "RackCapacity";

    /// <summary>The size <c>list</c> gives an integer preference: it is a 32-bit value.</summary>
    public const int IntegerSize = sizeof(int);

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // A damaged or odd record may hold NaN or an infinity; show it rather than fail.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
        // For a terminal, not a web page: keep letters such as "é" and signs such as "+" readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The record type stored under <paramref name="key"/> by its owner, or null when the key does not say.</summary>
    public static Type? RecordTypeForKey(string key)
    {
        if (key == GameDataManager.SaveKey)
            return typeof(GameSaveData);
        return IsUpgradeableKey(key) ? typeof(UpgradeableSaveData) : null;
    }

    /// <summary>Whether <paramref name="key"/> is the name of an upgradeable's scene object: the prefix and digits only.</summary>
    public static bool IsUpgradeableKey(string key) =>
        key.Length > UpgradeableKeyPrefix.Length
        && key.StartsWith(UpgradeableKeyPrefix, StringComparison.Ordinal)
        && !key.AsSpan(UpgradeableKeyPrefix.Length).ContainsAnyExceptInRange('0', '9');

    /// <summary>Every stored key with the size of its value (UTF-8 bytes of a text), sorted by key.</summary>
    public int List(string? dataDir)
    {
        const string command = "saves list";
        if (!TryRead(command, dataDir, out var values, out var filePath))
            return ExitCodes.Failure;
        if (values.Count == 0)
        {
            error.WriteLine($"{command}: nothing is stored in {filePath}.");
            return ExitCodes.Success;
        }

        var rows = values
            .OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => (Key: Printable(pair.Key), pair.Value))
            .ToList();
        var keyWidth = rows.Max(row => row.Key.Length);
        var sizes = rows.Select(row => Size(row.Value).ToString(CultureInfo.InvariantCulture)).ToList();
        var sizeWidth = sizes.Max(size => size.Length);
        for (var i = 0; i < rows.Count; i++)
        {
            var kind = rows[i].Value.IsText ? "text" : "integer";
            output.WriteLine($"{rows[i].Key.PadRight(keyWidth)}  {sizes[i].PadLeft(sizeWidth)}  {kind}");
        }

        return ExitCodes.Success;
    }

    /// <summary>
    /// The record under <paramref name="key"/> as indented JSON. The record type comes from the key, else from the
    /// stored bytes; a type this build does not have is shown as its stored fields. An integer value is its number.
    /// </summary>
    public int Show(string? dataDir, string key)
    {
        var command = $"saves show {Printable(key)}";
        if (!TryGetValue(command, dataDir, key, out var value))
            return ExitCodes.Failure;
        if (!value.IsText)
        {
            output.WriteLine(value.Integer.ToString(CultureInfo.InvariantCulture));
            return ExitCodes.Success;
        }

        StoredRecord stored;
        try
        {
            stored = StoredRecord.Open(value.Text!, passPhrase);
        }
        catch (SaveDataFormatException ex)
        {
            var phrase = SaveSettings.IsBuiltInPassPhrase(passPhrase)
                ? "the built-in pass phrase"
                : $"the pass phrase from {SaveSettings.PassPhraseVariable}";
            error.WriteLine($"{command}: not a readable save record ({phrase} was used): {Reason(ex)}.");
            return ExitCodes.Failure;
        }

        var recordType = RecordTypeForKey(key) ?? stored.RecordType;
        if (recordType is null)
        {
            if (!TryWriteFieldTree(stored, out var treeFailure))
            {
                error.WriteLine($"{command}: not a readable save record: {treeFailure}.");
                return ExitCodes.Failure;
            }

            error.WriteLine($"{command}: \"{OneLine(stored.TypeName)}\" is not a record type of this build; its stored fields are shown.");
            return ExitCodes.Success;
        }

        try
        {
            output.WriteLine(JsonSerializer.Serialize(stored.Read(recordType), recordType, JsonOptions));
            return ExitCodes.Success;
        }
        catch (SaveDataFormatException ex)
        {
            // The game cannot load it; still show whatever can be read, so the damage can be looked at.
            var shown = TryWriteFieldTree(stored, out _) ? "; its stored fields are shown" : "";
            error.WriteLine($"{command}: the game cannot read this as {recordType.Name}: {Reason(ex)}{shown}.");
            return ExitCodes.Failure;
        }
    }

    /// <summary>The value under <paramref name="key"/> exactly as stored: the text itself, or an integer's number.</summary>
    public int Raw(string? dataDir, string key)
    {
        if (!TryGetValue($"saves raw {Printable(key)}", dataDir, key, out var value))
            return ExitCodes.Failure;
        output.WriteLine(value.IsText ? value.Text : value.Integer.ToString(CultureInfo.InvariantCulture));
        return ExitCodes.Success;
    }

    private static int Size(PreferenceValue value) => value.IsText ? Encoding.UTF8.GetByteCount(value.Text!) : IntegerSize;


    private bool TryWriteFieldTree(StoredRecord stored, out string failure)
    {
        try
        {
            output.WriteLine(stored.ReadFieldTree().ToJsonString(JsonOptions));
            failure = "";
            return true;
        }
        catch (SaveDataFormatException ex)
        {
            failure = Reason(ex);
            return false;
        }
    }

    private bool TryGetValue(string command, string? dataDir, string key, out PreferenceValue value)
    {
        value = default;
        if (!TryRead(command, dataDir, out var values, out var filePath))
            return false;
        if (values.TryGetValue(key, out value))
            return true;
        error.WriteLine($"{command}: nothing is stored under \"{Printable(key)}\" in {filePath} (`boutique saves list` shows the keys).");
        return false;
    }

    private bool TryRead(string command, string? dataDir, out IReadOnlyDictionary<string, PreferenceValue> values, out string filePath)
    {
        values = new Dictionary<string, PreferenceValue>();
        filePath = "";
        try
        {
            var directory = DataDirectory.Resolve(dataDir);
            filePath = Path.Combine(directory, SqlitePreferenceStore.FileName);
            values = SqlitePreferenceStore.ReadSnapshot(directory);
            return true;
        }
        catch (Exception ex) when (ex is PreferenceStoreException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{command}: {Reason(ex)}.");
            return false;
        }
    }
}
