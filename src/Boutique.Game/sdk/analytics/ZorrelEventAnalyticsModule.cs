using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Orvik.Zorrel.Runtime.Core.Analytics;

/// <summary>
/// The event analytics stand-in. Levels become "zorrel_level_start", "zorrel_level_end" and "zorrel_level_fail" with a
/// text parameter "level"; a custom event is named by its key with spaces, colons and hyphens turned into
/// underscores and carries a parameter "value" (null when the value is not a number); a map event carries one
/// parameter per entry. Nothing is kept before start-up has finished. Kept in "analytics/events.jsonl".
/// </summary>
public sealed class ZorrelEventAnalyticsModule : LocalAnalyticsModule, IZorrelThirdPartySdkAsyncInitialization
{
    public const string Id = "ZrlEvAna1";
    public const string DefaultFileName = "events.jsonl";

    protected override string FileName => DefaultFileName;

    public override string DpsTemplateIdOrName() => Id;

    protected override IEnumerator StartServiceAsync(ZorrelPrivacy privacy)
    {
        Begin(privacy);
        // The service reads its configuration before it takes events.
        yield return null;
        Finish(json => WriteEvent(json, "session_start", static _ => { }));
    }

    public void LevelStart(int level) => Level("zorrel_level_start", level);

    public void LevelComplete(int level) => Level("zorrel_level_end", level);

    public void LevelFail(int level) => Level("zorrel_level_fail", level);

    public void CustomEvent(string key, float value) =>
        Send(json => WriteEvent(json, AnalyticsNames.CleanEventName(key), p => WriteValue(p, "value", value)));

    public void CustomEvent(string key, IReadOnlyDictionary<string, object?> parameters) =>
        Send(json => WriteEvent(json, AnalyticsNames.CleanEventName(key), p =>
        {
            foreach (var (name, value) in parameters)
                WriteParameter(p, name, value);
        }));

    protected override void Awake()
    {
        Zorrel.BindHooksTo(Runtime);
        Zorrel.ActionsAnalyticsInitAsync.Add(InitializeAsync);
        Zorrel.ActionsAnalyticsLevelStart.Add(LevelStart);
        Zorrel.ActionsAnalyticsLevelComplete.Add(LevelComplete);
        Zorrel.ActionsAnalyticsLevelFail.Add(LevelFail);
        Zorrel.ActionsAnalyticsCustomEvent.Add(CustomEvent);
        Zorrel.ActionsAnalyticsCustomEventDictionary.Add(CustomEvent);
    }

    private void Level(string eventName, int level) =>
        Send(json => WriteEvent(json, eventName, p => p.WriteString("level", level.ToString(CultureInfo.InvariantCulture))));

    private static void WriteEvent(Utf8JsonWriter json, string eventName, Action<Utf8JsonWriter> writeParameters)
    {
        json.WriteString("event", eventName);
        json.WriteStartObject("params");
        writeParameters(json);
        json.WriteEndObject();
    }
}
