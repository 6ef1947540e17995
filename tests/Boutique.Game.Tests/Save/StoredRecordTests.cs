/*
 * Opens stored text without a save manager and checks the three views StoredRecord gives: the type
 * name, the record itself and a JSON tree of its fields. Text comes from SaveRecordCodec, from
 * OSerializer directly or from bytes laid out by hand with StoredBytes. The failing cases separate
 * text that cannot be opened at all from text that opens but cannot be read, since opening already
 * settles the type while the fields are read later.
 */
using System.Text.Json.Nodes;
using Boutique.Game.Content;
using Boutique.Game.Tests.Save.Records;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Game.Tests.Save;

public sealed class StoredRecordTests
{
    private const string Phrase = "inspector phrase";
    /// <summary>
    /// A nested type is stored with a plus sign between outer and inner name, followed by the bare
    /// assembly name.
    /// </summary>
    private const string SlotType = "Boutique.Game.Tests.Save.Records.ShelfSaveData+Slot, Boutique.Game.Tests";

    /// <summary>
    /// Shared by the tests and built on the same phrase they pass to Open, so its encrypted output
    /// can be opened.
    /// </summary>
    private static readonly SaveRecordCodec Codec = new(new OSerializer(), new Md5Encryptor(Phrase));

    [Fact]
    public void Typed_and_untyped_reads_give_the_record_the_game_saved()
    {
        var saved = new GameSaveData { totalPlayTime = 12.25f, tutorialEnded = true, eventFiredMoneyAmount = 40 };

        var stored = StoredRecord.Open(Codec.Encode(saved, useEncryption: true), Phrase);

        Assert.Equal("GameSaveData, Boutique.Game", stored.TypeName);
        Assert.Equal(typeof(GameSaveData), stored.RecordType);
        // Naming the type and leaving it to the stored type name must both lead to the same
        // record.
        Assert.Equal(RecordJson.Of(saved), RecordJson.Of(stored.Read(typeof(GameSaveData))));
        Assert.Equal(RecordJson.Of(saved), RecordJson.Of(stored.Read()));
    }

    [Fact]
    public void The_field_tree_holds_every_stored_field_with_nested_records_and_lists()
    {
        var shelf = new ShelfSaveData
        {
            label = "front",
            count = -3,
            ratio = 0.5f,
            open = true,
            topItem = MergeTableItemId.Dollar5,
            items = [MergeTableItemId.Dollar1, MergeTableItemId.Dollar500K],
            slots = [new ShelfSaveData.Slot { index = 1, stack = [MergeTableItemId.Dollar20] }, null],
            featured = null,
            note = null,
        };

        var tree = StoredRecord.Open(Codec.Encode(shelf, useEncryption: true), Phrase).ReadFieldTree();

        // The trees are compared as text, so the properties must stand in stored order. Enum
        // values appear as unsigned numbers, for example 1 for Dollar1 and 10 for Dollar500K, and
        // null entries are kept.
        var expected = new JsonObject
        {
            ["$type"] = "Boutique.Game.Tests.Save.Records.ShelfSaveData, Boutique.Game.Tests",
            ["label"] = "front",
            ["count"] = -3,
            ["ratio"] = 0.5f,
            ["open"] = true,
            ["topItem"] = (ulong)MergeTableItemId.Dollar5,
            ["items"] = new JsonArray(1UL, 10UL),
            ["slots"] = new JsonArray(
                new JsonObject { ["$type"] = SlotType, ["index"] = 1, ["unlocked"] = false, ["stack"] = new JsonArray((ulong)MergeTableItemId.Dollar20) },
                null),
            ["featured"] = null,
            ["note"] = null,
        };
        Assert.Equal(expected.ToJsonString(), tree.ToJsonString());
    }

    [Fact]
    public void A_record_type_this_build_lacks_still_shows_its_fields()
    {
        // Built by hand because no loaded type has this name, so the serializer could not produce
        // it.
        var bytes = StoredBytes.Root("Elsewhere.LostSaveData, Elsewhere")
            .Byte(23).Text("level").Int32(4)
            .Byte(39).Text("name").Text("blue")
            .Byte(5)
            .ToArray();

        var stored = StoredRecord.Open(Convert.ToBase64String(bytes), Phrase, useEncryption: false);

        // Without a matching type no object can be built, but the field tree still works because
        // names and values are taken from the stored bytes.
        Assert.Null(stored.RecordType);
        Assert.Throws<SaveDataFormatException>(() => stored.Read());
        Assert.Equal("""{"$type":"Elsewhere.LostSaveData, Elsewhere","level":4,"name":"blue"}""", stored.ReadFieldTree().ToJsonString());
        // A key's owner cannot read it as its own record either: it is another type.
        Assert.Throws<SaveDataFormatException>(() => stored.Read(typeof(UpgradeableSaveData)));
    }

    /// <summary>
    /// The cases fail at different stages: decoding the Base64, decrypting with the wrong phrase,
    /// and reading content that decrypts properly but is no record.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        { "not Base64", "%%% not a record %%%" },
        { "another pass phrase", new SaveRecordCodec(new OSerializer(), new Md5Encryptor("other phrase")).Encode(new GameSaveData(), true) },
        { "whole blocks of noise", new Md5Encryptor(Phrase).Encrypt("AAAA") },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void Damaged_text_fails_to_open_with_the_save_format_error(string what, string storedText)
    {
        var failure = Assert.Throws<SaveDataFormatException>(() => StoredRecord.Open(storedText, Phrase));
        // The case name is passed as the assertion message, so a failure tells which text caused
        // it.
        Assert.False(string.IsNullOrWhiteSpace(failure.Message), what);
    }

    [Fact]
    public void A_record_cut_short_opens_but_neither_read_nor_field_tree_builds_it()
    {
        var bytes = new OSerializer().SerializeToBytes(new UpgradeableSaveData { CurrentLevel = 3 });
        // Dropping the last three bytes leaves the type name at the front whole, so Open succeeds
        // and the damage shows only when the fields are read.
        var cut = Convert.ToBase64String(bytes.AsSpan(0, bytes.Length - 3));

        var stored = StoredRecord.Open(cut, Phrase, useEncryption: false);

        Assert.Equal(typeof(UpgradeableSaveData), stored.RecordType);
        Assert.Throws<SaveDataFormatException>(() => stored.Read(typeof(UpgradeableSaveData)));
        var failure = Assert.Throws<SaveDataFormatException>(stored.ReadFieldTree);
        Assert.Contains("ends in the middle", failure.Message, StringComparison.Ordinal);
    }
}
