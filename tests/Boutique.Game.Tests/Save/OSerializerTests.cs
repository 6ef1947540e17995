/*
 * Pins down the stored byte form of save records and how OSerializer treats input that breaks it.
 * Writing is checked against bytes spelled out by hand, in UpgradeLevel2Value6 or through
 * StoredBytes, and reading is given such bytes too, so a mistake shared by writer and reader
 * cannot cancel out as it would in a round trip. Larger records go through a round trip and are
 * compared as RecordJson text. Damaged, foreign or too deeply nested input has to end in
 * SaveDataFormatException, while types and object graphs that cannot be stored give
 * NotSupportedException or InvalidOperationException.
 */
using Boutique.Game.Content;
using Boutique.Game.Tests.Save.Records;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Game.Tests.Save;

public sealed class OSerializerTests
{
    /// <summary>
    /// The stored name of a list of MergeTableItemId: the element type and its module stand in the
    /// inner brackets, the list's own module after them, and no versions appear. Renaming or moving
    /// the enum changes these bytes, and the tests that use them.
    /// </summary>
    private const string EnumListName =
        "System.Collections.Generic.List`1[[Boutique.Game.Register.MergeTableItemId, Boutique.Game]], System.Private.CoreLib";

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so a test that checks reuse of
    /// the serializer has to make all its calls within one method.
    /// </summary>
    private readonly OSerializer _serializer = new();

    // An upgrade record at level 2 with value 6, byte for byte.
    private static readonly byte[] UpgradeLevel2Value6 = Convert.FromHexString(
        "02" // unnamed start of reference node
        + "2f" + "00000000" // type name, type id 0
        + "01" + "22000000" // 16-bit text of 34 code units:
        + "5500700067007200610064006500610062006c006500530061007600650044006100740061002c00200042006f007500740069007100750065002e00470061006d006500" // "UpgradeableSaveData, Boutique.Game"
        + "00000000" // node id 0
        + "17" + "01" + "0c000000" + "430075007200720065006e0074004c006500760065006c00" + "02000000" // int "CurrentLevel" = 2
        + "1f" + "01" + "0c000000" + "430075007200720065006e007400560061006c0075006500" + "0000c040" // float "CurrentValue" = 6.0
        + "05"); // end of node

    [Fact]
    public void Upgrade_record_is_written_byte_for_byte_and_read_back()
    {
        var record = new UpgradeableSaveData { CurrentLevel = 2, CurrentValue = 6f };

        // Compared as hex text, so a mismatch shows the differing bytes at a readable position;
        // the text form below must be plain base64 of the same bytes.
        Assert.Equal(Convert.ToHexString(UpgradeLevel2Value6), Convert.ToHexString(_serializer.SerializeToBytes(record)));
        Assert.Equal(Convert.ToBase64String(UpgradeLevel2Value6), _serializer.Serialize(record));

        var read = _serializer.DeserializeBytes<UpgradeableSaveData>(UpgradeLevel2Value6);
        Assert.Equal(2, read.CurrentLevel);
        Assert.Equal(6f, read.CurrentValue);
        // Without a type argument the reader has to find the class from the name in the bytes, and
        // IsType accepts that exact class, not a derived one.
        var untyped = Assert.IsType<UpgradeableSaveData>(_serializer.DeserializeBytes(UpgradeLevel2Value6));
        Assert.Equal(2, untyped.CurrentLevel);
    }

    /// <summary>
    /// The small record is written before and after the large one with the same serializer. The
    /// first write shows the expected bytes from a fresh state, the last one that neither a grown
    /// buffer nor leftover content reaches the next record.
    /// </summary>
    [Fact]
    public void A_record_larger_than_the_reused_buffer_is_written_whole_and_leaves_nothing_behind()
    {
        // Each enum in a list takes nine bytes, one for the entry and eight for the value, so the
        // 400 items alone need 3600 bytes, besides the 3000 characters of the label.
        var large = new ShelfSaveData { label = new string('x', 3000), items = [.. Enumerable.Repeat(MergeTableItemId.Dollar5, 400)] };

        Assert.Equal(Convert.ToHexString(UpgradeLevel2Value6), Convert.ToHexString(_serializer.SerializeToBytes(new UpgradeableSaveData { CurrentLevel = 2, CurrentValue = 6f })));
        var read = _serializer.Deserialize<ShelfSaveData>(_serializer.Serialize(large));
        Assert.Equal(RecordJson.Of(large), RecordJson.Of(read));
        Assert.Equal(Convert.ToHexString(UpgradeLevel2Value6), Convert.ToHexString(_serializer.SerializeToBytes(new UpgradeableSaveData { CurrentLevel = 2, CurrentValue = 6f })));
    }

    /// <summary>
    /// Shows the numbering of types and nodes. A type's name is written with its id on first use,
    /// and later uses give the id alone; a null element is a single byte and takes no node id.
    /// </summary>
    [Fact]
    public void Lists_are_reference_nodes_around_arrays_with_types_named_once()
    {
        var record = new ListShapeRecord
        {
            ids = [MergeTableItemId.Dollar5],
            cells = [new ListShapeRecord.Cell { n = 3 }, null, new ListShapeRecord.Cell { n = 4 }],
        };
        const string cellName = "Boutique.Game.Tests.Save.Records.ListShapeRecord+Cell, Boutique.Game.Tests";
        // Type ids run root 0, enum list 1, cell list 2, Cell 3; node ids run root 0, ids 1, cells
        // 2, then 3 and 4 for the two cells. The first cell uses byte 47 with id and name, the
        // second byte 48 with id 3 alone, and byte 46 between them is the null. Byte 6 opens an
        // array with its 64-bit count, here 1 and 3, where the null counts as an element; byte 7
        // closes it and byte 5 closes the node around it.
        var expected = StoredBytes.Root("Boutique.Game.Tests.Save.Records.ListShapeRecord, Boutique.Game.Tests")
            .Byte(1).Text("ids").Byte(47).Int32(1).Text(EnumListName).Int32(1)
            .Byte(6).Int64(1).Byte(30).Int64(2).Byte(7).Byte(5)
            .Byte(1).Text("cells").Byte(47).Int32(2)
            .Text($"System.Collections.Generic.List`1[[{cellName}]], System.Private.CoreLib").Int32(2)
            .Byte(6).Int64(3)
            .Byte(2, 47).Int32(3).Text(cellName).Int32(3).Byte(23).Text("n").Int32(3).Byte(5)
            .Byte(46)
            .Byte(2, 48).Int32(3).Int32(4).Byte(23).Text("n").Int32(4).Byte(5)
            .Byte(7).Byte(5)
            .Byte(5)
            .ToArray();

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(_serializer.SerializeToBytes(record)));

        var read = _serializer.DeserializeBytes<ListShapeRecord>(expected);
        Assert.Equal([MergeTableItemId.Dollar5], read.ids);
        // A null cell is mapped to -1, a value that neither real cell has, so the null must come
        // back in its place between 3 and 4.
        Assert.Equal([3, -1, 4], read.cells.Select(c => c?.n ?? -1));
    }

    [Fact]
    public void Every_field_kind_survives_a_round_trip()
    {
        // The values differ from a new record's defaults where that matters: label starts as
        // "front", so it must really be read back. The slots mix a filled one, a null and one left
        // at its defaults, and the empty stack must return as an empty list, not as null.
        var record = new ShelfSaveData
        {
            label = "Ünïcødé ✓ shelf",
            count = -42,
            ratio = 0.1f,
            open = true,
            topItem = MergeTableItemId.Dollar500K,
            items = [MergeTableItemId.Dollar1, MergeTableItemId.Dollar20K, MergeTableItemId.None],
            slots = [new ShelfSaveData.Slot { index = 1, unlocked = true, stack = [MergeTableItemId.Dollar80] }, null, new ShelfSaveData.Slot()],
            featured = new ShelfSaveData.Slot { index = 9, stack = [] },
            note = null,
        };

        var read = _serializer.Deserialize<ShelfSaveData>(_serializer.Serialize(record));

        // The record classes have no value equality, so comparing the objects directly would
        // compare references and fail.
        Assert.Equal(RecordJson.Of(record), RecordJson.Of(read));
        Assert.Null(read.note);
    }

    [Fact]
    public void Reading_fills_fields_by_name_skips_unknown_ones_and_keeps_defaults_for_missing_ones()
    {
        // An earlier build's bytes of the same record: CurrentValue was a float and is an int now, so it keeps its
        // default like a missing field; "Gone" is a field this build does not have, nested list included.
        var earlier = StoredBytes.Root(typeof(UpgradeableWithBonus).FullName + ", Boutique.Game.Tests")
            .Byte(23).Text("CurrentLevel").Int32(2)
            .Byte(31).Text("CurrentValue").Int32(BitConverter.SingleToInt32Bits(6f))
            .Byte(1).Text("Gone").Byte(47).Int32(1).Text(EnumListName).Int32(1).Byte(6).Int64(1).Byte(30).Int64(1).Byte(7, 5)
            .Byte(5)
            .ToArray();
        // The bytes must carry the full name of UpgradeableWithBonus, because a typed read refuses
        // another record's name before field matching could be seen.
        var later = _serializer.DeserializeBytes<UpgradeableWithBonus>(earlier);
        Assert.Equal(2, later.CurrentLevel);
        // The initializer's -1 tells a kept default from the wrong results: converting the stored
        // float would give 6, taking over its bits 1086324736, and clearing the field 0.
        Assert.Equal(-1, later.CurrentValue);
        // Bonus is absent from the bytes, so 7 can come only from the field initializer; an object
        // created without running its initializers would show 0.
        Assert.Equal(7, later.Bonus);
    }

    [Fact]
    public void A_typed_read_refuses_bytes_of_another_record_type_instead_of_giving_a_record_of_defaults()
    {
        var shelf = new ShelfSaveData { slots = [new ShelfSaveData.Slot { stack = [MergeTableItemId.Dollar1] }], featured = new() };

        // The message is checked as well, since it separates a refusal for the type from a failure
        // somewhere in the fields.
        var failure = Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes<GameSaveData>(_serializer.SerializeToBytes(shelf)));
        Assert.Contains("not a GameSaveData", failure.Message, StringComparison.Ordinal);
        // Both classes have fields named CurrentLevel and CurrentValue, so matching by field name
        // alone would accept these bytes; the stored type name has to decide.
        Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes<UpgradeableWithBonus>(UpgradeLevel2Value6));
        // The record's own name from another module is still the record: its fields are read.
        var moved = StoredBytes.Root("UpgradeableSaveData, Boutique.Game.Records").Byte(23).Text("CurrentLevel").Int32(3).Byte(5).ToArray();
        Assert.Equal(3, _serializer.DeserializeBytes<UpgradeableSaveData>(moved).CurrentLevel);
    }

    /// <summary>
    /// The name in the bytes chooses the class here, so the reader must limit what it may build. A
    /// valid record comes first, to show that the refusals below are not caused by untyped reading
    /// as such.
    /// </summary>
    [Fact]
    public void Untyped_read_builds_only_serializable_record_types_named_in_the_bytes()
    {
        var shelf = _serializer.DeserializeBytes(_serializer.SerializeToBytes(new ShelfSaveData { count = 5 }));
        Assert.Equal(5, Assert.IsType<ShelfSaveData>(shelf).count);

        // The list covers a type without the serializable mark, framework types, unknown types and
        // modules, a missing module, a list looked up in the wrong module, and names that are not
        // well formed. Malformed names matter because type lookup can fail on them with exceptions
        // of its own, which must not reach the caller.
        string[] refused =
        [
            "Boutique.Game.Tests.Save.Records.UnmarkedRecord, Boutique.Game.Tests",
            "System.Object, System.Private.CoreLib",
            "System.Text.StringBuilder, System.Private.CoreLib",
            "NoSuchRecord, Boutique.Game",
            "UpgradeableSaveData, NoSuchModule",
            "UpgradeableSaveData",
            "System.Collections.Generic.List`1[[UpgradeableSaveData, Boutique.Game]], Boutique.Game",
            "a..b, Boutique.Game",
            "+, Boutique.Game",
            "`1, Boutique.Game",
            "UpgradeableSaveData+, Boutique.Game",
            ", Boutique.Game",
        ];
        foreach (var name in refused)
        {
            // The node is closed directly after its header, so there are no fields to blame and
            // the name alone causes the failure.
            var bytes = StoredBytes.Root(name).Byte(5).ToArray();
            Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes(bytes));
        }
    }

    /// <summary>
    /// Each row pairs a label with bytes whose nodes and arrays are properly closed, so the refusal
    /// must come from the types they name and not from broken structure.
    /// </summary>
    public static TheoryData<string, byte[]> NamingUnsavableTypes => new()
    {
        // Its own fields cannot be held.
        { "record with a double", StoredBytes.Root("Boutique.Game.Tests.Save.Records.UnsavableSaveData, Boutique.Game.Tests").Byte(5).ToArray() },
        // A game type marked serializable whose list elements hold a template: found only once an element is read.
        {
            "list element holding a template",
            StoredBytes.Root("Boutique.Game.Register.MergeItemFamilyItemsEntry, Boutique.Game")
                .Byte(1).Text("items").Byte(47).Int32(1).Text("System.Collections.Generic.List`1[[Boutique.Game.Register.MergeItemData, Boutique.Game]], System.Private.CoreLib").Int32(1)
                .Byte(6).Int64(1)
                .Byte(2, 47).Int32(2).Text("Boutique.Game.Register.MergeItemData, Boutique.Game").Int32(2).Byte(5)
                .Byte(7).Byte(5)
                .Byte(5)
                .ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(NamingUnsavableTypes))]
    public void Bytes_naming_a_type_the_stored_form_cannot_hold_are_damage_not_a_crash(string what, byte[] bytes)
    {
        var failure = Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes(bytes));
        // Looks for the refusal of a type that cannot be held; a format error for another reason
        // should not satisfy the test.
        Assert.Contains("cannot", failure.Message, StringComparison.Ordinal);
        // The label is there to identify the row in the test run; this line merely keeps the
        // parameter in use.
        Assert.NotNull(what);
    }

    /// <summary>
    /// Some rows stop too early, others are complete but contradict themselves: a first type
    /// numbered 3 instead of 0, a boolean byte of 2, or an array that announces 2 elements and
    /// closes after 1. Huge counts come with no elements behind them, so the reader must not
    /// reserve space for a count before it has seen the data. When adding damage inside the fields,
    /// give the root a name the untyped read accepts, because a typed read of another record may
    /// already stop at the name.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "not a node", [23] },
        { "truncated header", [2, 47, 0, 0] },
        { "root without type", new StoredBytes().Byte(2, 46).Int32(0).Byte(5).ToArray() },
        { "no end of node", StoredBytes.Root("UpgradeableSaveData, Boutique.Game").ToArray() },
        { "trailing bytes", StoredBytes.Root("UpgradeableSaveData, Boutique.Game").Byte(5, 5).ToArray() },
        { "huge text length", new StoredBytes().Byte(2, 47).Int32(0).Byte(1).Int32(int.MaxValue).ToArray() },
        { "negative text length", new StoredBytes().Byte(2, 47).Int32(0).Byte(1).Int32(-5).ToArray() },
        { "unknown text form", new StoredBytes().Byte(2, 47).Int32(0).Byte(7).Int32(1).Byte(65).ToArray() },
        { "type id out of order", new StoredBytes().Byte(2, 47).Int32(3).Text("UpgradeableSaveData, Boutique.Game").Int32(0).Byte(5).ToArray() },
        { "type id never named", new StoredBytes().Byte(2, 48).Int32(0).Int32(0).Byte(5).ToArray() },
        { "unnamed entry as field", StoredBytes.Root("UpgradeableSaveData, Boutique.Game").Byte(24).Int32(1).Byte(5).ToArray() },
        { "unsupported entry", StoredBytes.Root("UpgradeableSaveData, Boutique.Game").Byte(33).Text("CurrentLevel").Int64(0).Byte(5).ToArray() },
        { "boolean two", StoredBytes.Root("GameSaveData, Boutique.Game").Byte(43).Text("isHapticActive").Byte(2).Byte(5).ToArray() },
        { "huge array count", StoredBytes.Root("Boutique.Game.Tests.Save.Records.ListShapeRecord, Boutique.Game.Tests")
            .Byte(1).Text("ids").Byte(47).Int32(1).Text(EnumListName).Int32(1).Byte(6).Int64(long.MaxValue).ToArray() },
        { "negative array count", StoredBytes.Root("Boutique.Game.Tests.Save.Records.ListShapeRecord, Boutique.Game.Tests")
            .Byte(1).Text("ids").Byte(47).Int32(1).Text(EnumListName).Int32(1).Byte(6).Int64(-1).Byte(7, 5, 5).ToArray() },
        { "array count above its elements", StoredBytes.Root("Boutique.Game.Tests.Save.Records.ListShapeRecord, Boutique.Game.Tests")
            .Byte(1).Text("ids").Byte(47).Int32(1).Text(EnumListName).Int32(1).Byte(6).Int64(2).Byte(30).Int64(1).Byte(7, 5, 5).ToArray() },
        { "huge skipped array", StoredBytes.Root("UpgradeableSaveData, Boutique.Game")
            .Byte(1).Text("gone").Byte(46).Int32(1).Byte(6).Int64(int.MaxValue).Byte(5).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_bytes_fail_with_the_save_format_error(string damage, byte[] bytes)
    {
        // Every row is read as three record types and once untyped, so a row must be refused
        // whichever class is asked for. Assert.Throws wants this exact exception type, so an
        // index, overflow or memory error fails the test.
        var typed = Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes<GameSaveData>(bytes));
        Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes<ShelfSaveData>(bytes));
        Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes<ListShapeRecord>(bytes));
        Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes(bytes));
        Assert.Contains("byte", typed.Message, StringComparison.Ordinal);
        _ = damage;
    }

    /// <summary>
    /// Enums are stored as 64-bit values whatever their underlying type, so the reader has to check
    /// the range before narrowing. An unchecked cast of long.MaxValue to 32 bits would quietly give
    /// -1.
    /// </summary>
    [Fact]
    public void An_enum_value_beyond_its_underlying_type_fails_with_the_save_format_error()
    {
        var bytes = StoredBytes.Root("Boutique.Game.Tests.Save.Records.ShelfSaveData, Boutique.Game.Tests")
            .Byte(29).Text("topItem").Int64(long.MaxValue).Byte(5).ToArray();

        Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes<ShelfSaveData>(bytes));
        Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes(bytes));
    }

    /// <summary>
    /// A stack overflow cannot be caught in .NET and would end the whole test process, so the
    /// reader has to give up at some depth of its own before the stack runs out.
    /// </summary>
    [Fact]
    public void Deep_nesting_fails_with_the_save_format_error_instead_of_exhausting_the_stack()
    {
        var bytes = StoredBytes.Root("Boutique.Game.Tests.Save.Records.ChainSaveData, Boutique.Game.Tests");
        // Each round opens one more "next" node inside the previous one and closes none; node ids
        // go on from 1 because the root has 0. The calls append to bytes itself, so their result
        // need not be kept.
        for (var i = 0; i < 10_000; i++)
            bytes.Byte(1).Text("next").Byte(46).Int32(i + 1);
        var data = bytes.ToArray();

        Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes<ChainSaveData>(data));
        Assert.Throws<SaveDataFormatException>(() => _serializer.DeserializeBytes<UpgradeableSaveData>(data));
    }

    /// <summary>
    /// Following next would never come to an end, so the writer has to notice the loop. The error
    /// is InvalidOperationException and not the save format error, because the object in memory is
    /// at fault and no stored data is involved.
    /// </summary>
    [Fact]
    public void A_record_that_contains_itself_cannot_be_written()
    {
        var loop = new ChainSaveData { value = 1 };
        loop.next = loop;

        Assert.Throws<InvalidOperationException>(() => _serializer.SerializeToBytes(loop));
        // The writer is reused between records: a failed write leaves it usable.
        Assert.Equal(UpgradeLevel2Value6, _serializer.SerializeToBytes(new UpgradeableSaveData { CurrentLevel = 2, CurrentValue = 6f }));
    }

    /// <summary>
    /// The exclamation mark is outside the base64 alphabet. Assert.Throws matches the exact type,
    /// so a plain FormatException from a base64 decoder would not pass.
    /// </summary>
    [Fact]
    public void Text_that_is_not_base64_fails_with_the_save_format_error() =>
        Assert.Throws<SaveDataFormatException>(() => _serializer.Deserialize<GameSaveData>("not base64 at all!"));

    /// <summary>
    /// These are mistakes of the caller, so they give NotSupportedException. That holds for the
    /// read as well: the bytes are a valid record, but int can never be the type of one.
    /// </summary>
    [Fact]
    public void Types_the_stored_form_cannot_hold_are_refused_when_written()
    {
        Assert.Throws<NotSupportedException>(() => _serializer.SerializeToBytes(new Dictionary<string, int>()));
        Assert.Throws<NotSupportedException>(() => _serializer.SerializeToBytes("text"));
        Assert.Throws<NotSupportedException>(() => _serializer.DeserializeBytes<int>(UpgradeLevel2Value6));
    }

    public static TheoryData<string> OtherSerializers => ["xml", "json"];

    [Theory]
    [MemberData(nameof(OtherSerializers))]
    public void The_unused_serializers_round_trip_the_progress_record(string kind)
    {
        // Any kind other than "xml" selects the JSON serializer, so a further row in
        // OtherSerializers needs its own case here.
        ISerializer serializer = kind == "xml" ? new Orvik.SaveManager.Utilities.XmlSerializer() : new JsonTextSerializer();
        var record = new GameSaveData { totalPlayTime = 12.5f, tutorialEnded = true, eventFiredPlayTime = 3, isHapticActive = false };

        var text = serializer.Serialize(record);

        Assert.Equal(RecordJson.Of(record), RecordJson.Of(serializer.Deserialize<GameSaveData>(text)));
        var untyped = typeof(GameSaveData);
        // The overload that takes a Type must give the same record as the generic one.
        Assert.Equal(RecordJson.Of(record), RecordJson.Of(serializer.Deserialize(text, untyped)));
    }
}
