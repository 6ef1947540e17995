/*
 * Checks what the two local analytics modules write to disk, and when they must write nothing.
 * Most tests start a PublishingRun, let it reach the game scene so that the modules have started,
 * report through Zorrel.Instance and parse the JSON lines of the gameplay and events files. One
 * report may reach both files in different shapes, so the tests compare the two. The last tests
 * cover a module that has not started and a host without a data folder.
 */
using System.Text.Json;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Storage;
using Boutique.Game.Tests.Scenes;
using Orvik.Zorrel.Runtime.Core;
using Orvik.Zorrel.Runtime.Core.Analytics;

namespace Boutique.Game.Tests.Sdk;

public sealed class AnalyticsModuleTests
{
    [Theory]
    [InlineData(ConsentAnswer.Accept)]
    [InlineData(ConsentAnswer.Decline)]
    public void Events_are_kept_in_local_files_only_with_consent(ConsentAnswer answer)
    {
        using var run = new PublishingRun(answer);
        run.RunUntilGameScene();

        Zorrel.Instance.ANALYTICS_CustomEvent("InGame:Racks:RackMerged", 3f);
        Zorrel.Instance.ANALYTICS_LevelStart(2);

        if (answer == ConsentAnswer.Decline)
        {
            // Without consent even the folder must be missing; an empty file would already be a
            // failure.
            Assert.False(Directory.Exists(run.Data.File(LocalAnalyticsModule.FolderName)));
            return;
        }

        var gameplay = PublishingRun.Lines(run.GameplayFile);
        // The session line comes first, then one line per call in call order: the custom event is
        // kept as design and the level start as progression.
        Assert.Equal(["session_start", "design", "progression"], gameplay.Select(l => l.GetProperty("kind").GetString()));
        var events = PublishingRun.Lines(run.EventsFile);
        // The same two calls in the other file: here the custom event's own name, cleaned, takes
        // the place of a kind.
        Assert.Equal(["session_start", "InGame_Racks_RackMerged", "zorrel_level_start"], events.Select(l => l.GetProperty("event").GetString()));
        var session = gameplay[0].GetProperty("session").GetString();
        Assert.Equal(12, session!.Length);
        // Both files name the run's one session alike.
        Assert.All(gameplay.Concat(events), l =>
        {
            Assert.True(DateTime.TryParse(l.GetProperty("time").GetString(), out _));
            Assert.Equal(session, l.GetProperty("session").GetString());
        });
    }

    /// <summary>
    /// Columns are the key, its value and the cleaned name. Each colon, space or hyphen becomes one
    /// underscore and runs are not merged, so the three characters between a and b in "a - b:c"
    /// give "a___b_c". Letters, digits and case stay as they are.
    /// </summary>
    public static TheoryData<string, float, string> CustomEvents => new()
    {
        { "InGame:Racks:RackMerged", 3f, "InGame_Racks_RackMerged" },
        { "Progression:15thRackUnlocked", 120.5f, "Progression_15thRackUnlocked" },
        { "RW:Claimed:PopUp:Customer Rush-2", float.NaN, "RW_Claimed_PopUp_Customer_Rush_2" },
        { "a - b:c", -1f, "a___b_c" },
        { "plain", 0f, "plain" },
    };

    [Theory]
    [MemberData(nameof(CustomEvents))]
    public void A_custom_event_keeps_its_key_for_gameplay_analytics_and_is_cleaned_for_event_analytics(string key, float value, string cleaned)
    {
        using var run = new PublishingRun();
        run.RunUntilGameScene();

        Zorrel.Instance.ANALYTICS_CustomEvent(key, value);

        // The file already holds the session line, so the event just sent is the last one.
        var design = PublishingRun.Lines(run.GameplayFile)[^1];
        Assert.Equal("design", design.GetProperty("kind").GetString());
        Assert.Equal(key, design.GetProperty("event").GetString());
        var custom = PublishingRun.Lines(run.EventsFile)[^1];
        Assert.Equal(cleaned, custom.GetProperty("event").GetString());
        // Calls the cleaning function directly too, which ties the written name to that function
        // and not just to the expected text.
        Assert.Equal(cleaned, AnalyticsNames.CleanEventName(key));
        var carried = custom.GetProperty("params").GetProperty("value");
        // JSON has no number for NaN, and the files differ in how they show it: the gameplay line
        // leaves the value out, while the event line keeps the parameter as null.
        if (float.IsNaN(value))
        {
            Assert.False(design.TryGetProperty("value", out _));
            Assert.Equal(JsonValueKind.Null, carried.ValueKind);
        }
        else
        {
            Assert.Equal(value, design.GetProperty("value").GetSingle());
            Assert.Equal(value, carried.GetSingle());
        }
    }

    /// <summary>
    /// Each case carries the call to make, so one test body serves all three. The status and the
    /// event name do not always match: complete is written as zorrel_level_end.
    /// </summary>
    public static TheoryData<string, Action<Zorrel>, string, string> Levels => new()
    {
        { "start", z => z.ANALYTICS_LevelStart(3), "start", "zorrel_level_start" },
        { "complete", z => z.ANALYTICS_LevelComplete(3), "complete", "zorrel_level_end" },
        { "fail", z => z.ANALYTICS_LevelFail(3), "fail", "zorrel_level_fail" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Levels_become_progression_events_and_named_level_events(string name, Action<Zorrel> report, string status, string eventName)
    {
        // The name only labels the case in the test results.
        _ = name;
        using var run = new PublishingRun();
        run.RunUntilGameScene();

        report(Zorrel.Instance);

        var progression = PublishingRun.Lines(run.GameplayFile)[^1];
        Assert.Equal("progression", progression.GetProperty("kind").GetString());
        Assert.Equal(status, progression.GetProperty("status").GetString());
        // The level is passed as the number 3 but written as text, here and in the event's
        // parameters.
        Assert.Equal("3", progression.GetProperty("progression").GetString());
        var level = PublishingRun.Lines(run.EventsFile)[^1];
        Assert.Equal(eventName, level.GetProperty("event").GetString());
        Assert.Equal("3", level.GetProperty("params").GetProperty("level").GetString());
    }

    [Fact]
    public void A_map_event_goes_to_event_analytics_with_one_parameter_per_entry()
    {
        using var run = new PublishingRun();
        run.RunUntilGameScene();
        // Counted before the call, so the last assertion can show that a map event adds no line to
        // the gameplay file.
        var gameplayLines = PublishingRun.Lines(run.GameplayFile).Count;

        // One entry for each kind of value: number, text and flag keep their JSON type, while NaN
        // and null both end up as null.
        Zorrel.Instance.ANALYTICS_CustomEvent("Shop Visit", new Dictionary<string, object?>
        {
            ["count"] = 3, ["door"] = "north", ["fast"] = true, ["ratio"] = double.NaN, ["none"] = null,
        });

        var line = PublishingRun.Lines(run.EventsFile)[^1];
        Assert.Equal("Shop_Visit", line.GetProperty("event").GetString());
        var parameters = line.GetProperty("params");
        Assert.Equal(3, parameters.GetProperty("count").GetInt32());
        Assert.Equal("north", parameters.GetProperty("door").GetString());
        Assert.True(parameters.GetProperty("fast").GetBoolean());
        Assert.Equal(JsonValueKind.Null, parameters.GetProperty("ratio").ValueKind);
        Assert.Equal(JsonValueKind.Null, parameters.GetProperty("none").ValueKind);
        Assert.Equal(gameplayLines, PublishingRun.Lines(run.GameplayFile).Count);
    }

    [Fact]
    public void Nothing_is_kept_before_a_module_has_started()
    {
        using var data = new TempFolder();
        // The host does have a data folder, so the missing files below can only come from the
        // modules not having started.
        using var host = new HeadlessHost(new RuntimeOptions { IsEditor = false, Files = new DiskFileFolder(data.Path) });
        var events = new GameObject("ZorrelEventAnalyticsModule").AddComponent<ZorrelEventAnalyticsModule>();
        var gameplay = new GameObject("ZorrelGameplayAnalyticsModule").AddComponent<ZorrelGameplayAnalyticsModule>();

        events.CustomEvent("InGame:Racks:RackMerged", 1f);
        gameplay.CustomEvent("InGame:Racks:RackMerged", 1f);

        Assert.False(events.IsInitialized);
        Assert.Null(events.FilePath);
        Assert.False(Directory.Exists(data.File(LocalAnalyticsModule.FolderName)));
    }

    [Fact]
    public void Without_a_data_folder_a_consented_module_keeps_nothing_and_says_so()
    {
        using var run = new PublishingRun(withDataFolder: false);
        run.RunUntilGameScene();

        Zorrel.Instance.ANALYTICS_CustomEvent("InGame:Racks:RackMerged", 1f);

        // Consent is checked first, to show that the missing file is due to the missing folder and
        // not to a refusal.
        Assert.True(GameSceneHost.Find<ZorrelGameplayAnalyticsModule>().IsConsented);
        Assert.Null(GameSceneHost.Find<ZorrelGameplayAnalyticsModule>().FilePath);
        Assert.True(run.Runtime.Log.Contains("ZorrelGameplayAnalyticsModule.Initialize end (the host gave no data folder", LogLevel.Warning));
        Assert.False(Directory.Exists(run.Data.File(LocalAnalyticsModule.FolderName)));
    }
}
