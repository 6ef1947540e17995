/*
 * Runs the `saves` commands list, show and raw in process against preference databases and checks
 * their output, error lines and exit codes. Most tests copy the folder played by the fixture into
 * their own temporary folder, add values with Write, run a command through Saves and compare the
 * outcome. Records come from Stored, which serializes and enciphers an object or enciphers bytes
 * assembled by hand in RecordBytes and FamilyWithOneItem, so that unknown, cut and unbuildable
 * records can be tried as well. Other tests check that inspecting leaves the database files
 * unchanged, even while another store has them open.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Game.Content;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Desktop.Tests.Saves;

/// <summary>
/// As a class fixture, PlayedDataFolder plays the game once for the whole class, while xUnit makes
/// a new instance of this class for each test case. Each case therefore has an empty _data of its
/// own, and what it writes cannot reach another.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class SavesCommandsTests(PlayedDataFolder played) : IClassFixture<PlayedDataFolder>, IDisposable
{
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void List_gives_every_key_with_the_size_of_its_value_sorted()
    {
        var dir = played.CopyTo(_data);
        // Write closes the store again before it returns, so the command below meets a closed
        // database.
        Write(dir, store =>
        {
            store.SetInt("SoundOn", 1);
            store.SetString("RackCapacity2", Stored(new UpgradeableSaveData { CurrentLevel = 1, CurrentValue = 8f }));
            store.SetString("Étiquette", "é€"); // 2 + 3 UTF-8 bytes
            store.SetString("A\nB", "");
        });
        // The lengths serve as expected sizes in bytes below. Stored records are Base64 text, in
        // which one character is one UTF-8 byte.
        var gameData = ReadStored(dir, "GameData");
        var rackCapacity = ReadStored(dir, "RackCapacity2");

        var outcome = Saves($"list --data-dir {dir}");

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.Equal("", outcome.Error);
        // Ordinal order, keys padded to the longest; a control character in a key is escaped to keep it on its line.
        var rows = Lines(outcome.Output)
            .Select(line => line.Split("  ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            .ToList();
        // Two or more spaces separate the columns, so each row has to split into exactly key, size
        // and kind.
        Assert.All(rows, row => Assert.Equal(3, row.Length));
        var keys = rows.Select(row => row[0]).ToList();
        // Ordinal order compares code units, which puts \"Étiquette\" after all keys that begin
        // with an ASCII letter; a culture's order would place it among the E's.
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);
        // The columns line up: the kind starts at the same place on every line.
        Assert.Single(Lines(outcome.Output).Select(line => line.LastIndexOf("  ", StringComparison.Ordinal)).Distinct());
        // An integer is listed with size 4 whatever its value, and an empty text with size 0.
        string[][] expected =
        [
            ["A\\u000AB", "0", "text"],
            ["GameData", $"{gameData.Length}", "text"],
            ["RackCapacity2", $"{rackCapacity.Length}", "text"],
            ["SoundOn", "4", "integer"],
            ["Étiquette", "5", "text"],
        ];
        // The played game has keys of its own, so the expected rows are looked for among the rows
        // and not compared with the whole list.
        foreach (var row in expected)
            Assert.Contains(rows, r => r.SequenceEqual(row));
    }

    [Fact]
    public void Show_GameData_counts_the_focused_seconds_of_headless_play()
    {
        // Both runs play in _data itself and not in a copy of the fixture's folder: the first
        // starts from nothing and the second goes on from what the first stored.
        Assert.Equal(ExitCodes.Success, PlayedDataFolder.Play(_data.Path).ExitCode);
        var afterOneRun = ShowGameData();
        Assert.Equal(ExitCodes.Success, PlayedDataFolder.Play(_data.Path).ExitCode);
        var afterTwoRuns = ShowGameData();

        // 120 frames of 1/60 s each, less the few the start-up scene takes before the game scene counts.
        var once = afterOneRun["totalPlayTime"]!.GetValue<double>();
        Assert.InRange(once, 1.5, 2.05);
        // The second run must add its time to the stored total. If one run gave 1.9 s, two must
        // give between 3.75 and 3.85 s; a total that started over would stay near 1.9.
        Assert.InRange(afterTwoRuns["totalPlayTime"]!.GetValue<double>(), (2 * once) - 0.05, (2 * once) + 0.05);
        Assert.True(afterTwoRuns["isHapticActive"]!.GetValue<bool>());
        Assert.False(afterTwoRuns["tutorialEnded"]!.GetValue<bool>());
        // The number of properties shown for the record, so a field added to or dropped from the
        // shown record changes it.
        Assert.Equal(21, afterTwoRuns.Count);
    }

    /// <summary>
    /// Each row stores one record under a key of its own and covers another way to find its type or
    /// print a value. JSON has no number for NaN, so that value is expected as text.
    /// </summary>
    public static TheoryData<string, string, string, string> Records => new()
    {
        // Key, stored text, expected JSON, a word the note on stderr holds ("" for no note).
        { "RackCapacity3", Stored(new UpgradeableSaveData { CurrentLevel = 2, CurrentValue = 6f }), """{"CurrentLevel":2,"CurrentValue":6}""", "" },
        // No key rule: the type named in the bytes.
        { "MirrorUpgrade", Stored(new UpgradeableSaveData { CurrentLevel = 4, CurrentValue = 12.5f }), """{"CurrentLevel":4,"CurrentValue":12.5}""", "" },
        // A type this build lacks: its stored fields, with the type name.
        {
            "ShopWindowData",
            Stored(RecordBytes("ShopWindowSaveData, Boutique.Game", ("slotCount", 6), ("label", "front"))),
            """{"$type":"ShopWindowSaveData, Boutique.Game","slotCount":6,"label":"front"}""",
            "not a record type of this build"
        },
        { "WeirdUpgrade", Stored(new UpgradeableSaveData { CurrentLevel = 1, CurrentValue = float.NaN }), """{"CurrentLevel":1,"CurrentValue":"NaN"}""", "" },
        // Enumeration values by name.
        { "DisplayCase", Stored(new DisplayCaseSaveData { item = MergeTableItemId.Dollar5, shelves = 2 }), """{"item":"Dollar5","shelves":2}""", "" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Show_prints_the_record_as_indented_JSON(string key, string storedText, string expectedJson, string note)
    {
        var dir = played.CopyTo(_data);
        Write(dir, store => store.SetString(key, storedText));

        var outcome = Saves($"show {key} --data-dir {dir}");

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        // DeepEquals compares values and ignores white space, so the line after it checks the
        // indentation separately: a brace, a line break and two spaces before the first name.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expectedJson), JsonNode.Parse(outcome.Output)), outcome.Output);
        Assert.StartsWith("{" + Environment.NewLine + "  \"", outcome.Output, StringComparison.Ordinal);
        // An empty note means that stderr must be empty; otherwise it must hold exactly one line
        // containing the note.
        if (note.Length == 0)
            Assert.Equal("", outcome.Error);
        else
            Assert.Contains(note, Assert.Single(Lines(outcome.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void Raw_prints_the_value_exactly_as_stored_and_integers_as_their_number()
    {
        var dir = played.CopyTo(_data);
        // Leading spaces, a trailing space, a tab, quotes and characters outside ASCII: trimming,
        // escaping or a wrong encoding anywhere on the way would change this text.
        const string text = "  ünïcødé ✂ {\"a\": 1}\ttab ";
        Write(dir, store =>
        {
            store.SetString("Odd", text);
            store.SetInt("SoundOn", -7);
        });

        var gameData = Saves($"raw GameData --data-dir {dir}");
        var odd = Saves($"raw Odd --data-dir {dir}");
        var integer = Saves($"raw SoundOn --data-dir {dir}");
        var integerShown = Saves($"show SoundOn --data-dir {dir}");

        // The command adds one line break after the value, and nothing else may differ from what
        // the store returns.
        Assert.Equal(ReadStored(dir, "GameData") + Environment.NewLine, gameData.Output);
        Assert.Equal(text + Environment.NewLine, odd.Output);
        Assert.Equal("-7" + Environment.NewLine, integer.Output);
        // An integer is no record to decode, so show prints the same plain number as raw.
        Assert.Equal("-7" + Environment.NewLine, integerShown.Output);
        Assert.All([gameData, odd, integer, integerShown], o => Assert.Equal((ExitCodes.Success, ""), (o.ExitCode, o.Error)));
    }

    /// <summary>
    /// The rows fail at successive stages. The first is not Base64; the second is, but its 12
    /// characters with two of padding give 7 bytes, not a multiple of 8; the third was enciphered
    /// with a different pass phrase. The last two decipher but are cut short, one with a type the
    /// game knows and one with a type it lacks, which is why their messages differ.
    /// </summary>
    public static TheoryData<string, string, string> Undecodable => new()
    {
        // Key, stored text, what the message says.
        { "GameData", "garbage text, not a record", "not valid Base64" },
        { "Mystery", "Z2FyYmFnZQ==", "not whole 8-byte blocks" },
        { "GameData", Stored(new GameSaveData(), "another pass phrase"), "another pass phrase" },
        { "RackCapacity1", Stored(Cut(new OSerializer().SerializeToBytes(new UpgradeableSaveData()), 3)), "the game cannot read this as UpgradeableSaveData" },
        { "Mystery", Stored(Cut(RecordBytes("Elsewhere.Lost, Elsewhere", ("n", 1)), 2)), "ends in the middle" },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void An_undecodable_record_gives_one_line_on_stderr_and_exit_1(string key, string storedText, string reason)
    {
        var dir = played.CopyTo(_data);
        Write(dir, store => store.SetString(key, storedText));

        var outcome = Saves($"show {key} --data-dir {dir}");

        Assert.Equal(ExitCodes.Failure, outcome.ExitCode);
        // Nothing may reach stdout on failure, so a script that reads the JSON never receives half
        // a record.
        Assert.Equal("", outcome.Output);
        var line = Assert.Single(Lines(outcome.Error));
        Assert.StartsWith($"saves show {key}: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // It is still there as stored, for raw to print.
        Assert.Equal(storedText + Environment.NewLine, Saves($"raw {key} --data-dir {dir}").Output);
    }

    /// <summary>
    /// These records decipher and parse, but the game cannot turn them into objects. In the first,
    /// 1UL &lt;&lt; 40 is 1099511627776, which is more than a 32-bit value can hold; in the second,
    /// a list element is a type that the stored form cannot hold.
    /// </summary>
    public static TheoryData<string, string, string, string> UnbuildableRecords => new()
    {
        // Key, stored text, the stored fields expected, what the message says.
        {
            "DisplayCase",
            Stored(RecordBytes(DisplayCaseSaveData.StoredTypeName, ("item", 1UL << 40), ("shelves", 3))),
            $$"""{"$type":"{{DisplayCaseSaveData.StoredTypeName}}","item":1099511627776,"shelves":3}""",
            "the game cannot read this as DisplayCaseSaveData: Field item holds 1099511627776, too large for MergeTableItemId"
        },
        {
            "Family",
            Stored(FamilyWithOneItem()),
            """{"$type":"Boutique.Game.Register.MergeItemFamilyItemsEntry, Boutique.Game","items":[{"$type":"Boutique.Game.Register.MergeItemData, Boutique.Game"}]}""",
            "the game cannot read this as MergeItemFamilyItemsEntry: The record holds a nested record that the stored form cannot hold"
        },
    };

    [Theory]
    [MemberData(nameof(UnbuildableRecords))]
    public void A_record_the_game_cannot_build_still_shows_its_stored_fields_but_exits_1(string key, string storedText, string expectedJson, string message)
    {
        var dir = played.CopyTo(_data);
        Write(dir, store => store.SetString(key, storedText));

        var outcome = Saves($"show {key} --data-dir {dir}");

        // Unlike an undecodable record, this one gives both the stored fields on stdout and the
        // failure exit code, so the exit code alone does not tell whether there is output.
        Assert.Equal(ExitCodes.Failure, outcome.ExitCode);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expectedJson), JsonNode.Parse(outcome.Output)), outcome.Output);
        var line = Assert.Single(Lines(outcome.Error));
        Assert.StartsWith($"saves show {key}: {message}", line, StringComparison.Ordinal);
        Assert.EndsWith("; its stored fields are shown.", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("show")]
    [InlineData("raw")]
    public void An_unknown_key_is_named_in_one_line_with_exit_1(string command)
    {
        var dir = played.CopyTo(_data);

        // The played folder holds \"GameData\", so asking for \"gamedata\" also shows that keys
        // are matched by case.
        var outcome = Saves($"{command} gamedata --data-dir {dir}");

        Assert.Equal(ExitCodes.Failure, outcome.ExitCode);
        Assert.Equal("", outcome.Output);
        Assert.Equal(
            $"saves {command} gamedata: nothing is stored under \"gamedata\" in {dir}/prefs.db (`boutique saves list` shows the keys).",
            Assert.Single(Lines(outcome.Error)));
    }

    [Theory]
    [InlineData("list", false)]
    [InlineData("show GameData", false)]
    [InlineData("raw GameData", false)]
    [InlineData("list", true)]
    [InlineData("show GameData", true)]
    [InlineData("raw GameData", true)]
    public void A_missing_or_damaged_database_is_reported_and_left_alone(string command, bool damaged)
    {
        // The damaged case needs a folder that exists, to hold the garbage file. The missing case
        // names a folder that is not created, so the check at the end can tell whether the command
        // made it.
        var dir = damaged ? _data.Path : _data.File("never-played");
        var garbage = Encoding.ASCII.GetBytes("this is no database, just some text that got here");
        if (damaged)
            File.WriteAllBytes(_data.File(SqlitePreferenceStore.FileName), garbage);

        var outcome = Saves($"{command} --data-dir {dir}");

        Assert.Equal(ExitCodes.Failure, outcome.ExitCode);
        Assert.Equal("", outcome.Output);
        var line = Assert.Single(Lines(outcome.Error));
        Assert.StartsWith($"saves {command}: Preference database {dir}/prefs.db: ", line, StringComparison.Ordinal);
        if (damaged)
        {
            Assert.Contains("is damaged", line, StringComparison.Ordinal);
            // The garbage file must still be the one file in the folder, which rules out a backup,
            // a journal or a fresh database beside it.
            Assert.Equal([SqlitePreferenceStore.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
            Assert.Equal(garbage, File.ReadAllBytes(_data.File(SqlitePreferenceStore.FileName)));
        }
        else
        {
            Assert.Contains("does not exist", line, StringComparison.Ordinal);
            Assert.False(Directory.Exists(dir));
        }
    }

    [Fact]
    public void The_inspector_leaves_a_closed_database_byte_for_byte_as_it_was()
    {
        var dir = played.CopyTo(_data);
        // Taken after the copy and before the first command, so any file that the three commands
        // add, remove or change shows as a difference.
        var before = Snapshot(dir);

        Assert.Equal(ExitCodes.Success, Saves($"list --data-dir {dir}").ExitCode);
        Assert.Equal(ExitCodes.Success, Saves($"show GameData --data-dir {dir}").ExitCode);
        Assert.Equal(ExitCodes.Success, Saves($"raw GameData --data-dir {dir}").ExitCode);

        // Not even the -wal and -shm files a read-only connection would leave.
        Assert.Equal(before, Snapshot(dir));
    }

    [Fact]
    public void The_inspector_reads_what_a_running_game_has_flushed_without_changing_its_files()
    {
        var dir = played.CopyTo(_data);
        // This store stays open until the test ends and plays the part of the running game, so its
        // write-ahead log is still there when the command reads.
        using var running = SqlitePreferenceStore.Open(dir);
        running.SetString("Live", "first");
        running.Flush();
        // The same key is flushed twice with different values, so a reader that stopped at the
        // older state would print \"first\" and fail.
        running.SetString("Live", "second");
        running.Flush();
        // Both files are read before the command and compared after it. Flushing anything in
        // between would change the log and break the comparison.
        var wal = File.ReadAllBytes(_data.File("prefs.db-wal"));
        var database = File.ReadAllBytes(_data.File(SqlitePreferenceStore.FileName));

        var outcome = Saves($"raw Live --data-dir {dir}");

        Assert.Equal(("second" + Environment.NewLine, ""), (outcome.Output, outcome.Error));
        Assert.Equal(wal, File.ReadAllBytes(_data.File("prefs.db-wal")));
        Assert.Equal(database, File.ReadAllBytes(_data.File(SqlitePreferenceStore.FileName)));
        // The running store must still be able to write after the inspection, and a new command
        // must see the new value.
        running.SetString("Live", "third");
        running.Flush();
        Assert.Equal("third" + Environment.NewLine, Saves($"raw Live --data-dir {dir}").Output);
    }

    private static InProcessCommands.Outcome Saves(string line) => InProcessCommands.Run("saves " + line);

    /// <summary>
    /// Reads from _data itself, so the calling test must have played or copied a game there first.
    /// It also requires exit code 0 and an empty stderr before it parses the output.
    /// </summary>
    private JsonObject ShowGameData()
    {
        var outcome = Saves($"show GameData --data-dir {_data.Path}");
        Assert.Equal((ExitCodes.Success, ""), (outcome.ExitCode, outcome.Error));
        return JsonNode.Parse(outcome.Output)!.AsObject();
    }

    /// <summary>
    /// Empty entries are dropped, so the line break at the end of the output does not count as a
    /// line; blank lines in between go unnoticed too.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Disposing the store closes the database before the method returns, so commands that follow
    /// do not run beside an open writer.
    /// </summary>
    private static void Write(string dir, Action<SqlitePreferenceStore> write)
    {
        using var store = SqlitePreferenceStore.Open(dir);
        write(store);
    }

    /// <summary>
    /// Opens and closes a store of its own, so it must not be called from inside a Write callback
    /// on the same folder, where one is already open.
    /// </summary>
    private static string ReadStored(string dir, string key)
    {
        using var store = SqlitePreferenceStore.Open(dir);
        return store.GetString(key);
    }

    /// <summary>What the save manager stores for <paramref name="record"/>: serialized, enciphered.</summary>
    private static string Stored(object record, string? passPhrase = null) =>
        new Md5Encryptor(passPhrase ?? SaveSettings.ResolvePassPhrase(configured: null)).Encrypt(new OSerializer().Serialize(record));

    /// <summary>What the save manager stores for hand-made record bytes.</summary>
    private static string Stored(byte[] bytes) =>
        new Md5Encryptor(SaveSettings.ResolvePassPhrase(configured: null)).Encrypt(Convert.ToBase64String(bytes));

    /// <summary>
    /// Drops count bytes from the end, as a write that broke off would: five bytes cut by 3 leave
    /// the first two. A count larger than the array throws.
    /// </summary>
    private static byte[] Cut(byte[] bytes, int count) => bytes[..^count];

    /// <summary>The stored form of a root record named <paramref name="typeName"/> with int and text fields.</summary>
    private static byte[] RecordBytes(string typeName, params (string Name, object Value)[] fields)
    {
        // The record is laid out by hand: an opening pair, the type name between two zero
        // integers, then a tag, a name and a value for each field, and a closing byte. Order
        // matters, since the bytes carry no separators.
        var bytes = new List<byte> { 2, 47 };
        Int32(bytes, 0);
        Text(bytes, typeName);
        Int32(bytes, 0);
        foreach (var (name, value) in fields)
        {
            // The tag must agree with the branch that writes the value below: int gives 23, ulong
            // 29 and anything else 39, written as text. A further value type needs a case in both
            // places, or it is stored as its text.
            bytes.Add(value switch { int => 23, ulong => 29, _ => 39 });
            Text(bytes, name);
            if (value is int number)
            {
                Int32(bytes, number);
            }
            else if (value is ulong bits)
            {
                // Eight bytes, lowest first: 1UL << 40 becomes five zero bytes, a 1 and two more
                // zero bytes.
                var buffer = new byte[8];
                BinaryPrimitives.WriteUInt64LittleEndian(buffer, bits);
                bytes.AddRange(buffer);
            }
            else
            {
                // The invariant culture keeps the text of a value the same on every machine,
                // whatever its regional settings.
                Text(bytes, Convert.ToString(value, CultureInfo.InvariantCulture)!);
            }
        }

        bytes.Add(5);
        return [.. bytes];
    }

    /// <summary>A game type marked serializable whose list elements hold a template, which no stored record can.</summary>
    private static byte[] FamilyWithOneItem()
    {
        // Starts like RecordBytes, but nests a list and one element inside the root, which
        // RecordBytes cannot do with its flat fields.
        var bytes = new List<byte> { 2, 47 };
        Int32(bytes, 0);
        Text(bytes, "Boutique.Game.Register.MergeItemFamilyItemsEntry, Boutique.Game");
        Int32(bytes, 0);
        bytes.Add(1);
        Text(bytes, "items");
        bytes.Add(47);
        // Each type name in this record stands between two equal integers: 0 for the root, 1 for
        // the list and 2 for the element.
        Int32(bytes, 1);
        Text(bytes, "System.Collections.Generic.List`1[[Boutique.Game.Register.MergeItemData, Boutique.Game]], System.Private.CoreLib");
        Int32(bytes, 1);
        // The run ends with the same pair, 2 and 47, that opens the root, because the element's
        // type name follows in the same way.
        bytes.AddRange([6, 1, 0, 0, 0, 0, 0, 0, 0, 2, 47]);
        Int32(bytes, 2);
        Text(bytes, "Boutique.Game.Register.MergeItemData, Boutique.Game");
        Int32(bytes, 2);
        bytes.AddRange([5, 7, 5, 5]);
        return [.. bytes];
    }

    /// <summary>
    /// Appends four bytes, lowest first, whatever the machine's own byte order: 258 becomes 2, 1,
    /// 0, 0.
    /// </summary>
    private static void Int32(List<byte> bytes, int value)
    {
        var buffer = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        bytes.AddRange(buffer);
    }

    private static void Text(List<byte> bytes, string value)
    {
        bytes.Add(1);
        // The length counts UTF-16 characters and not bytes, while each character takes two bytes
        // after it. For \"items\" that is a 1, the number 5 in four bytes and ten bytes of text,
        // 15 in all.
        Int32(bytes, value.Length);
        bytes.AddRange(Encoding.Unicode.GetBytes(value));
    }

    /// <summary>
    /// Maps each file name to its content as hex text, which compares by value, so two snapshots
    /// are equal when names and bytes agree. Subfolders are not looked into.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string dir) =>
        Directory.GetFiles(dir).ToDictionary(path => Path.GetFileName(path), path => Convert.ToHexString(File.ReadAllBytes(path)));
}
