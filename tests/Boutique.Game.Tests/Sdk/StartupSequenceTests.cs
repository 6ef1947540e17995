/*
 * Checks the start-up sequence from the bootstrap scene to the game scene: the order of the
 * facade's events and log lines, which service starts inside which step, what outlives the scene
 * change, and how start-up copes with a missing or failing consent service. Each test builds its
 * own PublishingRun, runs it until the game scene is active, and then inspects the log, the live
 * objects or the data folder. Most order checks work on log text, matched by prefix, so a changed
 * log message in the facade or a module can fail them although the behaviour is the same.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Engine.Logging;
using Boutique.Engine.Scenes;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Scenes;
using Orvik.Zorrel.Runtime.Core;
using Orvik.Zorrel.Runtime.Core.Analytics;
using Orvik.Zorrel.Runtime.Core.Attribution;
using Orvik.Zorrel.Runtime.Core.Consent;
using Orvik.Zorrel.Runtime.Core.Mediation;
using Orvik.Zorrel.Runtime.Core.Social;

namespace Boutique.Game.Tests.Sdk;

public sealed class StartupSequenceTests
{
    /// <summary>
    /// Both the name of the facade's game object and the prefix of its log lines.
    /// </summary>
    private const string Facade = "Zorrel (singleton)";

    /// <summary>
    /// The full log of the facade, the initializer and the scene loads, the same on a device and in
    /// the editor. Each step ends before the next starts, the consent popup is nested inside the
    /// privacy step, and the game scene loads after the facade's Start has ended.
    /// </summary>
    private static readonly string[] FacadeLines =
    [
        Facade + ".AwakeImpl Initializing Zorrel SDK",
        Facade,
        "Scene Bootstrap (#0) loaded.",
        Facade + ".Start start",
        Facade + ".HandlePrivacy start",
        Facade + ".HandlePrivacyGdprPopup start",
        Facade + ".HandlePrivacyGdprPopup end",
        Facade + ".HandlePrivacy end",
        Facade + ".HandleAttribution start",
        Facade + ".HandleAttribution end",
        Facade + ".HandleSocials start",
        Facade + ".HandleSocials end",
        Facade + ".HandleMediation start",
        Facade + ".HandleMediation end",
        Facade + ".HandleAnalytics start",
        Facade + ".HandleAnalytics end",
        "ZorrelInitializerOnSdkInitializationEnd",
        Facade + ".Start end",
        "Scene Game (#1) loaded.",
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_up_raises_its_events_in_order_and_the_game_scene_loads_only_after_the_last(bool isEditor)
    {
        using var run = new PublishingRun(isEditor: isEditor);
        var seen = new List<string>();
        // Listeners are added after the run is built but before it is advanced, which is early
        // enough to catch the very first event.
        foreach (var (name, raised) in EventsOf(Zorrel.Instance))
            raised.AddListener(() => seen.Add(name));
        // Recorded in the same list as the events, so the comparison also fixes where the scene
        // load falls among them.
        run.Runtime.Scenes.SceneLoaded += scene => seen.Add("loaded " + scene.Name);

        run.RunUntilGameScene();

        // The two AttPopup events are listened to as well but are missing here, so the test fails
        // if either is raised.
        Assert.Equal(
        [
            "onSdkInitializationStart", "onPrivacyInitializationStart", "onPrivacyGdprPopupStart", "onPrivacyGdprPopupEnd",
            "onPrivacyInitializationEnd", "onAttributionInitializationStart", "onAttributionInitializationEnd",
            "onSocialsInitializationStart", "onSocialsInitializationEnd", "onMediationInitializationStart",
            "onMediationInitializationEnd", "onAnalyticsInitializationStart", "onAnalyticsInitializationEnd",
            "onSdkInitializationEnd", "loaded Game",
        ], seen);
        Assert.True(Zorrel.Instance.IsSdkInitialized);
    }

    [Fact]
    public void On_a_device_each_service_starts_inside_its_own_step_in_order()
    {
        using var run = new PublishingRun();
        run.RunUntilGameScene();
        var lines = run.Runtime.Log.Entries.Select(e => e.Text).ToList();

        // Compares the whole filtered sequence, so an extra, missing or moved facade line fails,
        // while lines of the modules are ignored.
        Assert.Equal(FacadeLines, lines.Where(IsFacadeLine));
        AssertWithin(lines, "HandlePrivacyGdprPopup", "ZorrelConsent.InitGdpr start", "ZorrelConsent.InitGdpr end");
        AssertWithin(lines, "HandleAttribution", "ZorrelAttributionModule.Initialize start", "ZorrelAttributionModule.Initialize end");
        AssertWithin(lines, "HandleSocials", "ZorrelSocialModule.Initialize start", "ZorrelSocialModule.Initialize end");
        AssertWithin(lines, "HandleMediation", "ZorrelMediationModule.Initialize start", "ZorrelMediationModule.Initialize end");
        AssertWithin(lines, "HandleAnalytics", "ZorrelGameplayAnalyticsModule.Initialize start", "ZorrelEventAnalyticsModule.Initialize start");
        // AssertWithin places both analytics modules in the step but says nothing of their order;
        // this adds that the gameplay one finishes before the event one starts.
        Assert.True(IndexOf(lines, "ZorrelGameplayAnalyticsModule.Initialize end") < IndexOf(lines, "ZorrelEventAnalyticsModule.Initialize start"));
        // The status is True because the run answers the consent question with Accept by default.
        Assert.Contains("ZorrelConsent dataProcessor: Advert mediation , templateId: ZrlMedia1 , status: True , version: 1 , isEssential: False", lines);
    }

    [Fact]
    public void In_the_editor_the_same_steps_are_logged_and_no_service_is_called()
    {
        using var run = new PublishingRun(isEditor: true);
        run.RunUntilGameScene();
        var lines = run.Runtime.Log.Entries.Select(e => e.Text).ToList();

        Assert.Equal(FacadeLines, lines.Where(IsFacadeLine));
        // The leading dot matters: it matches the modules' Initialize lines but not the facade's
        // own "AwakeImpl Initializing" line, which is logged in the editor too.
        Assert.DoesNotContain(lines, l => l.Contains(".Initialize", StringComparison.Ordinal) || l.Contains("InitGdpr", StringComparison.Ordinal));
        Assert.False(File.Exists(run.GameplayFile));
        Assert.Empty(EngineObject.FindObjectsByType<ConsentDialog>(includeInactive: true));
    }

    [Fact]
    public void The_facade_and_its_modules_survive_the_scene_change_and_the_bootstrap_goes()
    {
        using var run = new PublishingRun();
        // Taken before the scene change, so the later comparison proves that it is the same object
        // and not a new one.
        var facade = Zorrel.Instance;
        run.RunUntilGameScene();

        Assert.Same(facade, Zorrel.Instance);
        Assert.Same(Zorrel.Instance, Zorrel.Instance);
        Assert.False(facade.IsDestroyed);
        Assert.Equal(Facade, facade.GameObject.Name);
        // Sorted by name, so the check covers which children exist and not the order in which they
        // were attached.
        var children = Enumerable.Range(0, facade.Transform.ChildCount).Select(i => facade.Transform.GetChild(i).Name).Order();
        Assert.Equal(
            ["ConsentService", "ZorrelAttributionModule", "ZorrelConsent", "ZorrelEventAnalyticsModule", "ZorrelGameplayAnalyticsModule",
             "ZorrelMediationModule", "ZorrelSocialModule"],
            children);
        // Inactive objects are searched too, so a bootstrap object that was only switched off
        // would still fail the test.
        Assert.Empty(EngineObject.FindObjectsByType<ZorrelInitializer>(includeInactive: true));
        Assert.DoesNotContain(EngineObject.FindObjectsByType<Canvas>(includeInactive: true), c => c.Name == "SplashCanvas");
        Assert.True(GameSceneHost.Find<ZorrelAttributionModule>().IsInitialized);
        Assert.True(GameSceneHost.Find<ZorrelSocialModule>().IsInitialized);
        Assert.True(GameSceneHost.Find<ZorrelMediationModule>().Network.IsInitialized);
        Assert.True(GameSceneHost.Find<ZorrelEventAnalyticsModule>().IsInitialized);
        Assert.NotNull(GameEventManager.Instance);
        Assert.Equal(60, run.Runtime.Application.TargetFrameRate);
        Assert.Equal(0, run.Runtime.Application.VSyncCount);
    }

    [Fact]
    public void Without_a_consent_module_start_up_goes_on_and_nobody_has_consented()
    {
        // Registers a scene of its own under an index apart from the bootstrap and game scenes,
        // and starts the run there in place of the usual bootstrap.
        using var run = new PublishingRun(scene: 7, configure: r => r.Scenes.Register(7, "BootstrapWithoutConsent", BuildWithoutConsent));

        run.RunUntilGameScene();

        Assert.True(run.Runtime.Log.Contains(Facade + ".HandlePrivacyGdprPopup no consent module is registered", LogLevel.Error));
        Assert.False(GameSceneHost.Find<ZorrelGameplayAnalyticsModule>().IsConsented);
        // Without consent not even the analytics folder is created, let alone a file in it.
        Assert.False(Directory.Exists(run.Data.File(LocalAnalyticsModule.FolderName)));
    }

    [Fact]
    public void A_failing_consent_service_does_not_stop_start_up_and_counts_as_no_consent()
    {
        var store = new ConsentKeysFailStore();
        // A null answer leaves the question open, so the consent service has to work with the
        // failing store instead of taking a ready answer from the host setting.
        using var run = new PublishingRun(answer: null, store: store, configure: r => r.RethrowExceptions = false);

        run.RunUntilGameScene();

        Assert.True(run.Runtime.Log.Contains("ZorrelConsent.InitGdpr consent service error: the disk is gone", LogLevel.Error));
        // The failure leaves consent unknown, and the analytics module treats unknown as refused:
        // it writes no events file.
        Assert.False(GameSceneHost.Find<ZorrelConsent>().IsConsentKnown);
        Assert.False(GameSceneHost.Find<ZorrelEventAnalyticsModule>().IsConsented);
        Assert.False(File.Exists(run.EventsFile));
    }

    /// <summary>
    /// The smallest bootstrap for the missing-consent case: an initializer with its config and, as
    /// children, a mediation and a gameplay analytics module, but no consent module.
    /// </summary>
    private static void BuildWithoutConsent(Scene scene)
    {
        var initializer = new GameObject("ZorrelInitializer");
        initializer.AddComponent<ZorrelInitializer>().zorrelConfigObject = new ZorrelConfigObject();
        new GameObject("ZorrelMediationModule", initializer.Transform).AddComponent<ZorrelMediationModule>();
        new GameObject("ZorrelGameplayAnalyticsModule", initializer.Transform).AddComponent<ZorrelGameplayAnalyticsModule>();
    }

    /// <summary>
    /// Looks only at the start of a line, so a module's line that mentions the facade further on is
    /// not taken for one of its own.
    /// </summary>
    private static bool IsFacadeLine(string line) =>
        line.StartsWith(Facade, StringComparison.Ordinal) || line.StartsWith("ZorrelInitializer", StringComparison.Ordinal)
        || line.StartsWith("Scene ", StringComparison.Ordinal);

    /// <summary>
    /// Finds the first line with the given prefix. The check for a missing line matters to callers
    /// that compare positions: an index of -1 would otherwise pass as "earlier than" any line.
    /// </summary>
    private static int IndexOf(List<string> lines, string line)
    {
        var index = lines.FindIndex(l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.True(index >= 0, $"\"{line}\" was not logged.");
        return index;
    }

    /// <summary>
    /// Both lines must lie strictly between the step's start and end lines: with those at 4 and 9,
    /// positions 5 to 8 pass. The order of the two lines themselves is not checked.
    /// </summary>
    private static void AssertWithin(List<string> lines, string step, string first, string last)
    {
        var start = IndexOf(lines, $"{Facade}.{step} start");
        var end = IndexOf(lines, $"{Facade}.{step} end");
        Assert.InRange(IndexOf(lines, first), start + 1, end - 1);
        Assert.InRange(IndexOf(lines, last), start + 1, end - 1);
    }

    /// <summary>
    /// Pairs each event with its member name, which is what the test records. The order of this
    /// list has no effect on the result, as names are added when the events are raised.
    /// </summary>
    private static (string Name, GameEvent Event)[] EventsOf(Zorrel z) =>
    [
        (nameof(z.onSdkInitializationStart), z.onSdkInitializationStart),
        (nameof(z.onPrivacyInitializationStart), z.onPrivacyInitializationStart),
        (nameof(z.onPrivacyGdprPopupStart), z.onPrivacyGdprPopupStart),
        (nameof(z.onPrivacyGdprPopupEnd), z.onPrivacyGdprPopupEnd),
        (nameof(z.onPrivacyAttPopupStart), z.onPrivacyAttPopupStart),
        (nameof(z.onPrivacyAttPopupEnd), z.onPrivacyAttPopupEnd),
        (nameof(z.onPrivacyInitializationEnd), z.onPrivacyInitializationEnd),
        (nameof(z.onAttributionInitializationStart), z.onAttributionInitializationStart),
        (nameof(z.onAttributionInitializationEnd), z.onAttributionInitializationEnd),
        (nameof(z.onSocialsInitializationStart), z.onSocialsInitializationStart),
        (nameof(z.onSocialsInitializationEnd), z.onSocialsInitializationEnd),
        (nameof(z.onMediationInitializationStart), z.onMediationInitializationStart),
        (nameof(z.onMediationInitializationEnd), z.onMediationInitializationEnd),
        (nameof(z.onAnalyticsInitializationStart), z.onAnalyticsInitializationStart),
        (nameof(z.onAnalyticsInitializationEnd), z.onAnalyticsInitializationEnd),
        (nameof(z.onSdkInitializationEnd), z.onSdkInitializationEnd),
    ];
}
