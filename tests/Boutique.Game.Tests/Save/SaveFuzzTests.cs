/*
 * Takes a few valid records from Seeds, damages their bytes with Mutate and their encoded text
 * with MutateText, and sends each result through seven decoding paths. Run wraps each decode,
 * sorts its outcome into a shared Tally and measures time and allocation; the test passes when the
 * tally holds nothing unexpected. One seeded Random drives all choices in a fixed order, so a seed
 * repeats the same cases. Adding, removing or reordering a draw changes every case after it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Boutique.Game.Content;
using Boutique.Game.Tests.Save.Records;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Game.Tests.Save;

/// <summary>
/// Feeds mutated records through the reader and through the whole stored-text path and checks that damage only
/// ever ends in <see cref="SaveDataFormatException"/> (or a record), quickly and without large allocations.
/// A few thousand cases run with the tests. For a long run, with the figures shown:
/// <code>
/// BOUTIQUE_FUZZ_RECORDS=1000000 dotnet run -c Release --project tests/Boutique.Game.Tests -- -class Boutique.Game.Tests.Save.SaveFuzzTests -showLiveOutput
/// </code>
/// <c>BOUTIQUE_FUZZ_SEED</c> picks another sequence of mutations.
/// </summary>
public sealed class SaveFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each case makes seven decodes, so the default run makes 28,000.
    /// </summary>
    private const int DefaultCases = 4000;
    private const int DefaultSeed = 7411;

    // Hang guard only: one case takes microseconds.
    private static readonly TimeSpan CaseTimeLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Written over four bytes at a random place, so they take effect where they happen to cover a
    /// length, an id or a value.
    /// </summary>
    private static readonly int[] HugeInt32 = [int.MaxValue, int.MinValue, -1, 0x4000_0000, 0x7FFF_FFF0, 65_536];
    /// <summary>
    /// Some of these change when narrowed to 32 bits without a check: 1L &lt;&lt; 40 becomes 0 and
    /// uint.MaxValue becomes -1, so a reader that casts first would miss a bad count.
    /// </summary>
    private static readonly long[] HugeInt64 = [long.MaxValue, long.MinValue, -1, int.MaxValue, 1L << 40, uint.MaxValue];
    /// <summary>
    /// The padding sign comes last, at index 64, so Next(64) draws from the data characters alone,
    /// while drawing over the full length can also put a padding sign in the middle of the text.
    /// </summary>
    private const string Base64Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=";

    /// <summary>
    /// A mutated float can turn into NaN or infinity, which JSON writing refuses by default; that
    /// exception would be counted as a reader failure.
    /// </summary>
    private static readonly JsonSerializerOptions TreeJson = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    /// <summary>
    /// Shared by all cases, so state left behind by a refused record would show up in the cases
    /// after it.
    /// </summary>
    private readonly OSerializer _serializer = new();
    private static readonly Md5Encryptor Encryptor = new("fuzzing phrase");

    /// <summary>
    /// Uses the same Encryptor as the test. With another phrase, the mutated records enciphered in
    /// the loop would fail at deciphering and their damage would never reach the reader.
    /// </summary>
    private readonly SaveRecordCodec _codec = new(new OSerializer(), Encryptor);

    /// <summary>
    /// To see a reported case again, use the same seed and a count above its index: case 1234 needs
    /// at least 1235 cases, because the random sequence has to be replayed from the start.
    /// </summary>
    [Fact]
    public void Mutated_records_fail_only_with_the_save_format_error()
    {
        var cases = ReadSetting("BOUTIQUE_FUZZ_RECORDS", DefaultCases);
        var seed = ReadSetting("BOUTIQUE_FUZZ_SEED", DefaultSeed);
        var random = new Random(seed);
        var seeds = Seeds();
        // Kept in the same order as seeds, since the loop picks a record's bytes and its stored
        // text with one index.
        var storedSeeds = seeds.Select(s => _codec.Encode(s.Record, useEncryption: true)).ToArray();
        var tally = new Tally();
        var clock = Stopwatch.StartNew();

        for (var i = 0; i < cases; i++)
        {
            var source = random.Next(seeds.Length);
            var (record, bytes) = seeds[source];
            var mutation = Mutate(random, bytes, out var how);
            var mutatedText = MutateText(random, storedSeeds[source]);

            Run(tally, i, $"reader, own type, {how}", mutation, () => Read(record.GetType(), mutation));
            // For seeds of another record type, this read meets a root name that does not fit the
            // requested class, on top of the mutation.
            Run(tally, i, $"reader, progress record, {how}", mutation, () => _serializer.DeserializeBytes<GameSaveData>(mutation));
            Run(tally, i, $"reader, untyped, {how}", mutation, () => _serializer.DeserializeBytes(mutation));
            // What the save inspector prints when no record type fits: the tree, as JSON.
            Run(tally, i, $"field tree, {how}", mutation, () => new RecordTreeReader(mutation).ReadRoot().ToJsonString(TreeJson));
            // Enciphered properly, so the damage reaches the reader through the whole path.
            var enciphered = Encryptor.Encrypt(Convert.ToBase64String(mutation));
            Run(tally, i, $"envelope, enciphered, {how}", mutation, () => DecodeAs(record.GetType(), enciphered, true));
            Run(tally, i, $"envelope, plain, {how}", mutation, () => DecodeAs(record.GetType(), Convert.ToBase64String(mutation), false));
            // Here the text is damaged after enciphering, so the layers before the reader have to
            // cope with it.
            Run(tally, i, "envelope, damaged stored text", mutation, () => DecodeAs(record.GetType(), mutatedText, true));
        }

        clock.Stop();
        var runs = tally.Decoded + tally.Refused + tally.Unexpected.Count;
        // The figures and the first ten failures are written before the assertion, so they are
        // there when the test fails.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{cases} mutated records (seed {seed}), {runs} decodes in {clock.Elapsed.TotalSeconds:F1} s: " +
            $"{cases / clock.Elapsed.TotalSeconds:F0} records/s; {tally.Decoded} decoded, {tally.Refused} refused, " +
            $"{tally.Unexpected.Count} unexpected; largest allocation {tally.MaxAllocated} bytes, slowest {tally.Slowest.TotalMilliseconds:F2} ms."));
        foreach (var failure in tally.Unexpected.Take(10))
            output.WriteLine(failure);
        Assert.Empty(tally.Unexpected);
    }

    /// <summary>
    /// The typed read is generic, so the runtime type is mapped to a call by hand. The last branch
    /// takes whatever is left as ChainSaveData; a new kind of seed needs its own branch, or it is
    /// read as the wrong record.
    /// </summary>
    private object Read(Type type, byte[] bytes) => type == typeof(GameSaveData) ? _serializer.DeserializeBytes<GameSaveData>(bytes)
        : type == typeof(UpgradeableSaveData) ? _serializer.DeserializeBytes<UpgradeableSaveData>(bytes)
        : type == typeof(ShelfSaveData) ? _serializer.DeserializeBytes<ShelfSaveData>(bytes)
        : type == typeof(ListShapeRecord) ? _serializer.DeserializeBytes<ListShapeRecord>(bytes)
        : _serializer.DeserializeBytes<ChainSaveData>(bytes);

    /// <summary>
    /// The last branch uses the overload that takes a Type, so the chain records exercise that one
    /// while the other seeds go through the generic form.
    /// </summary>
    private object DecodeAs(Type type, string text, bool encrypted) => type == typeof(GameSaveData) ? _codec.Decode<GameSaveData>(text, encrypted)
        : type == typeof(UpgradeableSaveData) ? _codec.Decode<UpgradeableSaveData>(text, encrypted)
        : type == typeof(ShelfSaveData) ? _codec.Decode<ShelfSaveData>(text, encrypted)
        : type == typeof(ListShapeRecord) ? _codec.Decode<ListShapeRecord>(text, encrypted)
        : _codec.Decode(text, type, encrypted);

    /// <summary>
    /// A refusal is as good as a record, and both go on to the limits below. Another exception is
    /// noted with its input and returns at once, without being measured. Allocation is counted for
    /// the current thread, so decode has to do its work on this thread.
    /// </summary>
    private static void Run(Tally tally, int index, string what, byte[] input, Func<object> decode)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        try
        {
            decode();
            tally.Decoded++;
        }
        catch (SaveDataFormatException)
        {
            tally.Refused++;
        }
        catch (Exception ex)
        {
            // The input is cut to its first 256 bytes, which gives at most 512 hex digits.
            tally.Unexpected.Add($"case {index} ({what}): {ex.GetType().Name}: {ex.Message} input {Convert.ToHexString(input.AsSpan(0, Math.Min(input.Length, 256)))}");
            return;
        }

        var elapsed = Stopwatch.GetElapsedTime(started);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        tally.MaxAllocated = Math.Max(tally.MaxAllocated, allocated);
        if (elapsed > tally.Slowest)
            tally.Slowest = elapsed;
        // Decoding may allocate in proportion to its input, never in proportion to a count it read.
        var allowance = (256 * 1024) + (64L * input.Length);
        // For 100 input bytes the limit is 262,144 + 6,400 = 268,544 bytes. The fixed part leaves
        // room for small inputs and for the exception of a refusal; space reserved for a count
        // such as int.MaxValue would go far beyond it.
        if (allocated > allowance)
            tally.Unexpected.Add($"case {index} ({what}): allocated {allocated} bytes for {input.Length} input bytes");
        if (elapsed > CaseTimeLimit)
            tally.Unexpected.Add($"case {index} ({what}): took {elapsed.TotalMilliseconds:F0} ms");
    }

    /// <summary>
    /// The record is kept beside its bytes because its type selects the typed read and the codec
    /// encodes the object itself.
    /// </summary>
    private (object Record, byte[] Bytes)[] Seeds()
    {
        // Between them the records hold nulls in lists, nested slots, enum lists and a chain three
        // nodes deep, so mutations can strike each of these structures.
        object[] records =
        [
            new GameSaveData { totalPlayTime = 321.5f, tutorialEnded = true, eventFiredPlayTime = 5, ptEventIndex = -2 },
            new UpgradeableSaveData { CurrentLevel = 2, CurrentValue = 6f },
            new ShelfSaveData
            {
                label = "front",
                count = 3,
                topItem = MergeTableItemId.Dollar5K,
                items = [MergeTableItemId.Dollar1, MergeTableItemId.Dollar80],
                slots = [new ShelfSaveData.Slot { index = 1, stack = [MergeTableItemId.Dollar20] }, null, new ShelfSaveData.Slot()],
                featured = new ShelfSaveData.Slot { unlocked = true },
            },
            new ListShapeRecord { ids = [MergeTableItemId.Dollar5], cells = [new ListShapeRecord.Cell { n = 3 }, null] },
            new ChainSaveData { value = 1, next = new ChainSaveData { value = 2, next = new ChainSaveData { value = 3 } } },
        ];
        return [.. records.Select(r => (r, _serializer.SerializeToBytes(r)))];
    }

    /// <summary>
    /// Applies one to three random changes in a row, each to the result of the one before, and
    /// joins their names in how. It works on a copy, because the original is a seed that later
    /// cases use again.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] original, out string how)
    {
        var bytes = original.ToList();
        var steps = random.Next(1, 4);
        var names = new List<string>(steps);
        for (var s = 0; s < steps; s++)
        {
            // An earlier step may have removed everything. The position is then 0, where
            // inserting, removing nothing and appending still work; the cases that index or slice
            // check the count themselves.
            var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            // The bound has to match the cases: 0 to 8 are named and 9 falls to the default.
            switch (random.Next(10))
            {
                case 0:
                    names.Add("bit flip");
                    if (bytes.Count > 0)
                        bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    names.Add("truncation");
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2:
                    names.Add("insertion");
                    bytes.InsertRange(at, RandomBytes(random, random.Next(1, 17)));
                    break;
                case 3:
                    names.Add("huge 32-bit length");
                    Overwrite(bytes, at, BitConverter.GetBytes(HugeInt32[random.Next(HugeInt32.Length)]));
                    break;
                case 4:
                    names.Add("huge 64-bit count");
                    Overwrite(bytes, at, BitConverter.GetBytes(HugeInt64[random.Next(HugeInt64.Length)]));
                    break;
                case 5:
                    names.Add("random bytes");
                    // Replaces the whole content, including the result of earlier steps, whose
                    // names still stay in how. Half of the time the noise follows a valid start,
                    // an unnamed node whose type entry has id 0, so it lands where the type name
                    // is read instead of failing on the first byte.
                    bytes = [.. random.Next(2) == 0 ? RandomBytes(random, random.Next(0, 257)) : [2, 47, 0, 0, 0, 0, .. RandomBytes(random, random.Next(0, 257))]];
                    break;
                case 6:
                    names.Add("repeated slice");
                    if (bytes.Count > 0)
                    {
                        // The upper bound of Next is exclusive, hence the + 1. At the last byte,
                        // Min(64, 1) + 1 is 2, so the length is 1 and the range stays inside the
                        // list.
                        var length = random.Next(1, Math.Min(64, bytes.Count - at) + 1);
                        bytes.InsertRange(at, bytes.GetRange(at, length));
                    }

                    break;
                case 7:
                    names.Add("removed slice");
                    if (bytes.Count > 0)
                        bytes.RemoveRange(at, random.Next(1, Math.Min(32, bytes.Count - at) + 1));
                    break;
                case 8:
                    names.Add("entry byte");
                    // Draws 0 to 51, a range around the entry bytes used in stored records, so a
                    // byte often turns into another entry kind and not into plain noise.
                    if (bytes.Count > 0)
                        bytes[at] = (byte)random.Next(52);
                    break;
                default:
                    names.Add("byte value");
                    if (bytes.Count > 0)
                        bytes[at] = (byte)random.Next(256);
                    break;
            }
        }

        how = string.Join(" + ", names);
        return [.. bytes];
    }

    /// <summary>
    /// Makes a single change. The text must not be empty, because the first case indexes a
    /// character; the encoded seeds meet this.
    /// </summary>
    private static string MutateText(Random random, string text)
    {
        var chars = text.ToList();
        var at = random.Next(chars.Count);
        switch (random.Next(4))
        {
            case 0:
                chars[at] = Base64Alphabet[random.Next(Base64Alphabet.Length)];
                break;
            case 1:
                // At position 0 nothing remains, so empty stored text is among the inputs.
                chars.RemoveRange(at, chars.Count - at);
                break;
            case 2:
                // The space and the line break are skipped by .NET's base64 decoding, so such a
                // text may still decode; the other three characters are not base64.
                chars.Insert(at, "!*é \n"[random.Next(5)]);
                break;
            default:
                // Four characters are one full base64 group, so the length stays a multiple of
                // four and the damage can get past the base64 step.
                chars.InsertRange(at, Enumerable.Range(0, 4).Select(_ => Base64Alphabet[random.Next(64)]));
                break;
        }

        return new string([.. chars]);
    }

    /// <summary>
    /// Bytes that would fall past the end are appended: four bytes written at the last position
    /// replace one and add three. This also makes it work on an empty list.
    /// </summary>
    private static void Overwrite(List<byte> bytes, int at, byte[] value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            if (at + i < bytes.Count)
                bytes[at + i] = value[i];
            else
                bytes.Add(value[i]);
        }
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Falls back when the variable is unset, not a whole number, too large for an int, or not
    /// positive. This holds for the seed too, so 0 or a negative seed gives the default.
    /// </summary>
    private static int ReadSetting(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : fallback;

    /// <summary>
    /// One instance is passed to each Run call of a test and changed in place without locking, so
    /// the calls must stay on one thread at a time.
    /// </summary>
    private sealed class Tally
    {
        public long Decoded { get; set; }

        public long Refused { get; set; }

        public long MaxAllocated { get; set; }

        public TimeSpan Slowest { get; set; }

        public List<string> Unexpected { get; } = [];
    }
}
