using System.Globalization;

namespace Orvik.Zorrel.Runtime.Core.Analytics;

/// <summary>
/// The gameplay analytics stand-in. Levels become progression events (status start, complete or fail, with the
/// level number as the progression name); a custom event becomes a design event under its key unchanged (":"
/// separates its levels) with its value, or without a value when the value is not a number. Kept in
/// "analytics/gameplay.jsonl".
/// </summary>
public sealed class ZorrelGameplayAnalyticsModule : LocalAnalyticsModule
{
    public const string Id = "ZrlGmAna1";
    public const string DefaultFileName = "gameplay.jsonl";

    protected override string FileName => DefaultFileName;

    public override string DpsTemplateIdOrName() => Id;

    protected override void StartService(ZorrelPrivacy privacy)
    {
        Begin(privacy);
        Finish(json => json.WriteString("kind", "session_start"));
    }

    public void LevelStart(int level) => Progression("start", level);

    public void LevelComplete(int level) => Progression("complete", level);

    public void LevelFail(int level) => Progression("fail", level);

    public void CustomEvent(string key, float value) => Send(json =>
    {
        json.WriteString("kind", "design");
        json.WriteString("event", key);
        if (!float.IsNaN(value))
            WriteValue(json, "value", value);
    });

    protected override void Awake()
    {
        Zorrel.BindHooksTo(Runtime);
        Zorrel.ActionsAnalyticsInit.Add(Initialize);
        Zorrel.ActionsAnalyticsLevelStart.Add(LevelStart);
        Zorrel.ActionsAnalyticsLevelComplete.Add(LevelComplete);
        Zorrel.ActionsAnalyticsLevelFail.Add(LevelFail);
        Zorrel.ActionsAnalyticsCustomEvent.Add(CustomEvent);
    }

    private void Progression(string status, int level) => Send(json =>
    {
        json.WriteString("kind", "progression");
        json.WriteString("status", status);
        json.WriteString("progression", level.ToString(CultureInfo.InvariantCulture));
    });
}
