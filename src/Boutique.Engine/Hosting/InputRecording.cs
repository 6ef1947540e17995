using System.Text.Json;
using System.Text.Json.Serialization;
using Boutique.Engine.Input;

namespace Boutique.Engine.Hosting;

/// <summary>
/// A recorded play-through: the seed and, frame by frame, the time step, the focus and the input.
/// Stored as JSON lines (a header line, then one line per frame) so a bug report can be read and replayed,
/// and so fields added to <see cref="InputState"/> later still load from older files (missing fields keep their defaults).
/// </summary>
public sealed class InputRecording
{
    public const string FormatName = "boutique-input";
    public const int FormatVersion = 1;

    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public InputRecording(int seed, IReadOnlyList<FrameRecord> frames)
    {
        Seed = seed;
        Frames = frames;
    }

    public int Seed { get; }

    public IReadOnlyList<FrameRecord> Frames { get; }

    /// <summary>Reads a recording; a damaged file raises <see cref="InvalidDataException"/> naming the line.</summary>
    public static InputRecording Load(string path)
    {
        using var reader = new StreamReader(path);
        return Read(reader, path);
    }

    public static InputRecording Read(TextReader reader, string sourceName = "recording")
    {
        ArgumentNullException.ThrowIfNull(reader);
        var headerLine = reader.ReadLine() ?? throw new InvalidDataException($"{sourceName} is empty.");
        Header header;
        try
        {
            header = JsonSerializer.Deserialize<Header>(headerLine, Json)
                ?? throw new InvalidDataException($"{sourceName}: line 1 is not a recording header.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{sourceName}: line 1 is not a recording header ({ex.Message}).", ex);
        }

        if (header.Format != FormatName)
            throw new InvalidDataException($"{sourceName} is not an input recording (format \"{header.Format}\").");
        if (header.Version > FormatVersion)
            throw new InvalidDataException($"{sourceName} has format version {header.Version}; this build reads up to {FormatVersion}.");

        var frames = new List<FrameRecord>();
        var lineNumber = 1;
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            if (line.Length == 0)
                continue;
            Line? parsed;
            try
            {
                parsed = JsonSerializer.Deserialize<Line>(line, Json);
            }
            catch (JsonException ex)
            {
                throw new InvalidDataException($"{sourceName}: line {lineNumber} is damaged ({ex.Message}).", ex);
            }

            if (parsed is null || float.IsNaN(parsed.Dt) || parsed.Dt < 0f)
                throw new InvalidDataException($"{sourceName}: line {lineNumber} has no valid frame.");
            frames.Add(new FrameRecord(parsed.Dt, parsed.Focus, parsed.Input ?? new InputState()));
        }

        return new InputRecording(header.Seed, frames);
    }

    internal static string HeaderLine(int seed) =>
        JsonSerializer.Serialize(new Header { Format = FormatName, Version = FormatVersion, Seed = seed }, Json);

    internal static string FrameLine(FrameRecord frame) =>
        JsonSerializer.Serialize(new Line { Dt = frame.DeltaTime, Focus = frame.HasFocus, Input = frame.Input }, Json);

    internal sealed class Header
    {
        public string Format { get; set; } = string.Empty;

        public int Version { get; set; }

        public int Seed { get; set; }
    }

    internal sealed class Line
    {
        public float Dt { get; set; }

        public bool Focus { get; set; } = true;

        public InputState? Input { get; set; }
    }
}
