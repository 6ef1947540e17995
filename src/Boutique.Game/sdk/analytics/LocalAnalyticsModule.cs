using System.Globalization;
using System.Text.Json;

namespace Orvik.Zorrel.Runtime.Core.Analytics;

/// <summary>
/// What the two analytics stand-ins share: they ask for consent when they start and, only when the player consented,
/// keep their events as JSON lines in a file of their own in the host's file folder ("analytics/").
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable",
    Justification = "A component's end of life is OnDestroy, which closes the file.")]
public abstract class LocalAnalyticsModule : ZorrelModule
{
    /// <summary>The folder inside the host's file folder that holds the analytics files.</summary>
    public const string FolderName = "analytics";

    /// <summary>Size at which a file is rotated.</summary>
    public long maxFileBytes = JsonLinesSink.DefaultMaxBytes;

    /// <summary>Rotated files kept besides the current one.</summary>
    public int keptFiles = JsonLinesSink.DefaultKeptFiles;

    private JsonLinesSink? _sink;

    /// <summary>Start-up has finished (whether or not anything is kept).</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The player consented to this service.</summary>
    public bool IsConsented { get; private set; }

    /// <summary>The file events go to, or null when none are kept.</summary>
    public string? FilePath => _sink?.Path;

    /// <summary>The file name of this module's events.</summary>
    protected abstract string FileName { get; }

    /// <summary>Where this module's file goes inside the host's file folder.</summary>
    public string RelativePath => Path.Combine(FolderName, FileName);

    protected void Begin(ZorrelPrivacy privacy)
    {
        WriteLog(".Initialize start");
        IsConsented = IsConsentedIn(privacy);
    }

    /// <summary>Opens the file when there is consent and a data folder, writes the session start, and ends start-up.</summary>
    protected void Finish(Action<Utf8JsonWriter> sessionStart)
    {
        var folder = Runtime.Files;
        if (!IsConsented)
        {
            WriteLog(".Initialize end (no consent: no events are kept)");
        }
        else if (folder is null)
        {
            Runtime.Log.Warning($"{Name}.Initialize end (the host gave no data folder: no events are kept)");
        }
        else
        {
            _sink = new JsonLinesSink(folder, RelativePath, maxFileBytes, keptFiles, message => Runtime.Log.Error($"{Name} {message}"));
            IsInitialized = true;
            Send(sessionStart);
            WriteLog($".Initialize end (events go to {_sink.Path})");
            return;
        }

        IsInitialized = true;
    }

    /// <summary>Writes one event line, stamped with the time and the session; nothing before start-up or without consent.</summary>
    protected void Send(Action<Utf8JsonWriter> writeFields)
    {
        if (!IsInitialized || _sink is null)
            return;
        _sink.Write(json =>
        {
            json.WriteString("time", Runtime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("session", ZorrelHostSettings.Of(Runtime).SessionId);
            writeFields(json);
        });
    }

    /// <summary>A value as JSON: a number, or null for what JSON cannot hold (not-a-number, infinities).</summary>
    protected static void WriteValue(Utf8JsonWriter json, string name, float value)
    {
        if (float.IsFinite(value))
            json.WriteNumber(name, value);
        else
            json.WriteNull(name);
    }

    protected static void WriteParameter(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(name);
                break;
            case string text:
                json.WriteString(name, text);
                break;
            case bool flag:
                json.WriteBoolean(name, flag);
                break;
            case float number:
                WriteValue(json, name, number);
                break;
            case double number when double.IsFinite(number):
                json.WriteNumber(name, number);
                break;
            case int or long or short or byte or uint or ulong or decimal:
                json.WriteNumber(name, Convert.ToDecimal(value, CultureInfo.InvariantCulture));
                break;
            case double:
                json.WriteNull(name);
                break;
            default:
                json.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    protected override void OnDestroy()
    {
        _sink?.Dispose();
        _sink = null;
    }
}
