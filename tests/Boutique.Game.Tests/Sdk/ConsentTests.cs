/*
 * Checks how a consent decision is reached, stored and read back by the services that ask for it.
 * Some tests start the game through PublishingRun, with or without a dialog; others build a bare
 * ZorrelConsent and its LocalConsentService on a HeadlessHost and mostly drive the InitGdpr
 * routine by hand. Handing one InMemoryPreferenceStore to two runs in turn plays the part of a
 * restart. Objects are looked up without naming a run, so the first run is disposed before the
 * second begins.
 */
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Preferences;
using Boutique.Game.Tests.Scenes;
using Orvik.Zorrel.Runtime.Core;
using Orvik.Zorrel.Runtime.Core.Analytics;
using Orvik.Zorrel.Runtime.Core.Consent;

namespace Boutique.Game.Tests.Sdk;

public sealed class ConsentTests
{
    /// <summary>
    /// Must equal the version the service stores beside an answer; otherwise the rows with a stored
    /// decision would count as answers to an older text and bring up the dialog.
    /// </summary>
    private const string CurrentVersion = "1";

    /// <summary>
    /// The rows fix an order of precedence. A host answer wins over everything, then a stored
    /// decision counts if its version is current, and failing both the dialog is shown. Where
    /// nobody can be asked, the run goes on as declined. Acceptance stored under version "0"
    /// therefore leads to the dialog, and its consent column is null because nothing is decided
    /// yet.
    /// </summary>
    public static TheoryData<string, int?, string?, ConsentAnswer?, bool, bool, bool?> DialogCases => new()
    {
        // case, stored decision, stored version, host answer, can ask → dialog shown, consent for the run (when not shown)
        { "first run", null, null, null, true, true, null },
        { "accepted before", 1, CurrentVersion, null, true, false, true },
        { "declined before", 0, CurrentVersion, null, true, false, false },
        { "accepted an older text", 1, "0", null, true, true, null },
        { "host accepts over a stored decline", 0, CurrentVersion, ConsentAnswer.Accept, true, false, true },
        { "host declines on a first run", null, null, ConsentAnswer.Decline, true, false, false },
        { "nobody to ask on a first run", null, null, null, false, false, false },
        { "nobody to ask, accepted before", 1, CurrentVersion, null, false, false, true },
    };

    [Theory]
    [MemberData(nameof(DialogCases))]
    public void The_dialog_shows_only_when_no_decision_holds_for_this_run(string name, int? storedDecision, string? storedVersion,
        ConsentAnswer? answer, bool canAsk, bool dialogShown, bool? consented)
    {
        // The name only labels the row in the test results.
        _ = name;
        var store = new InMemoryPreferenceStore();
        // A null decision leaves both keys out of the store. That differs from storing 0, which is
        // a decline.
        if (storedDecision is { } decision)
        {
            store.SetInt(LocalConsentService.DecisionKey, decision);
            store.SetString(LocalConsentService.VersionKey, storedVersion!);
        }

        using var run = new PublishingRun(answer, store, canAsk);
        run.Scene.Step(30);

        var service = GameSceneHost.Find<LocalConsentService>();
        Assert.Equal(dialogShown, service.Dialog is not null);
        // The dialog holds up the start: after these steps a run is either waiting at the dialog
        // or already in the game scene, never both.
        Assert.Equal(!dialogShown, run.InGameScene);
        if (!dialogShown)
            Assert.All(GameSceneHost.Find<ZorrelConsent>().Consents, c => Assert.Equal(consented, c.status));
        // Only the player's own answer is ever stored.
        Assert.Equal(storedDecision, store.HasKey(LocalConsentService.DecisionKey) ? store.GetInt(LocalConsentService.DecisionKey) : null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_players_answer_is_stored_and_holds_on_the_next_run(bool accept)
    {
        var store = new InMemoryPreferenceStore();
        using (var first = new PublishingRun(answer: null, store: store))
        {
            // After 60 steps without a tap the run must still be outside the game scene, which
            // shows that it waits for the player and does not carry on by itself.
            first.Scene.Step(60);
            Assert.False(first.InGameScene);
            var dialog = GameSceneHost.Find<LocalConsentService>().Dialog!;

            first.Scene.Tap(accept ? dialog.AcceptButton! : dialog.DeclineButton!);
            first.RunUntilGameScene();

            // The fallback of -1 keeps a missing key from passing as a stored decline, which is 0.
            Assert.Equal(accept ? 1 : 0, store.GetInt(LocalConsentService.DecisionKey, -1));
            Assert.Equal(CurrentVersion, store.GetString(LocalConsentService.VersionKey));
            Assert.All(GameSceneHost.Find<ZorrelConsent>().Consents, c => Assert.Equal(accept, c.status));
            Assert.Equal(accept, File.Exists(first.GameplayFile));
            Assert.True(first.Runtime.Log.Contains("ZorrelConsent.InitGdpr initialization ended from the consent dialog"));
            // Inactive objects are searched too, so hiding the dialog would not be enough: it has
            // to be gone.
            Assert.Empty(EngineObject.FindObjectsByType<ConsentDialog>(includeInactive: true));
        }

        // Nobody taps anything in this run, so reaching the game scene already means that no
        // dialog stood in the way. The log line then confirms that the stored decision was the
        // source.
        using var second = new PublishingRun(answer: null, store: store);
        second.RunUntilGameScene();
        Assert.True(second.Runtime.Log.Contains("ZorrelConsent.InitGdpr initialization ended from the stored decision"));
        Assert.All(GameSceneHost.Find<ZorrelConsent>().Consents, c => Assert.Equal(accept, c.status));
        Assert.Equal(accept, GameSceneHost.Find<ZorrelEventAnalyticsModule>().IsConsented);
    }

    [Fact]
    public void The_players_id_is_made_once_from_the_runtimes_ids_and_each_run_names_its_own_session()
    {
        var store = new InMemoryPreferenceStore();
        var first = Guid.Parse("0123456789abcdef0123456789abcdef");
        // The id source returns the same value at each call, so both ids can be foretold: the
        // player's is all 32 hex digits without dashes, the session's the first 12 of them.
        using (var run = new PublishingRun(store: store, newId: () => first))
        {
            run.RunUntilGameScene();

            Assert.Equal("0123456789abcdef0123456789abcdef", store.GetString(LocalConsentService.ControllerIdKey));
            Assert.Equal("0123456789ab", run.Settings.SessionId);
        }

        // The other id source tells the two apart: the player's id must still come from the store,
        // while the session takes the new digits and becomes fedcba987654.
        using var second = new PublishingRun(store: store, newId: () => Guid.Parse("fedcba9876543210fedcba9876543210"));
        second.RunUntilGameScene();

        Assert.Equal("0123456789abcdef0123456789abcdef", GameSceneHost.Find<LocalConsentService>().ControllerId);
        Assert.Equal("fedcba987654", second.Settings.SessionId);
    }

    [Fact]
    public void While_the_dialog_is_up_nothing_under_it_takes_a_tap()
    {
        using var run = new PublishingRun(answer: null);
        run.Scene.Step(10);
        var dialog = GameSceneHost.Find<LocalConsentService>().Dialog!;

        // The point lies near a corner of the window and not on a chosen button. A hit on the
        // dialog's own canvas there means that the dialog takes the tap instead of letting it
        // through.
        var hit = Boutique.Engine.UI.UiEventSystem.Of(run.Runtime).Raycast(new System.Numerics.Vector2(10, 10));

        Assert.NotNull(hit);
        Assert.Same(dialog.GameObject, hit.Value.Canvas.GameObject);
    }

    [Fact]
    public void In_the_editor_every_service_counts_as_consented_without_a_word_in_the_log()
    {
        using var host = new HeadlessHost(new RuntimeOptions { IsEditor = true });
        var consent = CreateConsent([new ConsentProcessor("Alpha", "ZrlAlpha1")]);
        // Whatever was logged while the module was being set up is dropped, so the closing check
        // speaks only of the calls below.
        host.Runtime.Log.Clear();

        Assert.True(consent.GetConsentByTemplateIdOrName("ZrlAlpha1"));
        Assert.True(consent.GetConsentByTemplateIdOrName("anything"));
        Assert.Equal("-1", consent.GetUserId());
        Assert.False(consent.GetCcpaFlag());
        Assert.False(consent.GetCoppaFlag());
        Assert.True(consent.GetAttFlag());
        // The routine ends on its first move, so start-up in the editor waits for nothing.
        Assert.False(consent.InitGdpr(consent.Transform).MoveNext());
        Assert.Empty(host.Runtime.Log.Entries);
    }

    [Fact]
    public void Before_the_decision_is_known_named_services_read_as_not_consented_and_a_null_name_as_consented()
    {
        using var host = new HeadlessHost(new RuntimeOptions { IsEditor = false });
        // InitGdpr is deliberately not run here, which is what keeps the decision unknown.
        var consent = CreateConsent([new ConsentProcessor("Alpha", "ZrlAlpha1")]);

        Assert.False(consent.GetConsentByTemplateIdOrName("ZrlAlpha1"));
        Assert.False(consent.GetConsentByTemplateIdOrName("Alpha"));
        Assert.True(consent.GetConsentByTemplateIdOrName(null));
        Assert.False(consent.GetCcpaFlag());
    }

    /// <summary>
    /// Order matters where ids repeat. Under a decline "dup" stops at Alpha, which is not
    /// essential, and gives false although Beta shares the id; asked for by name, Beta gives true
    /// because it is essential. A null query gives true even then, while a name without a record
    /// gives false even after an accept.
    /// </summary>
    public static TheoryData<ConsentAnswer, string?, bool> QueryCases => new()
    {
        // Records: Alpha/dup (not essential), Beta/dup (essential), Gamma/ZrlGamma1.
        { ConsentAnswer.Decline, "dup", false },
        { ConsentAnswer.Decline, "Beta", true },
        { ConsentAnswer.Decline, "Alpha", false },
        { ConsentAnswer.Decline, "ZrlGamma1", false },
        { ConsentAnswer.Decline, "gamma", false },
        { ConsentAnswer.Decline, null, true },
        { ConsentAnswer.Accept, "dup", true },
        { ConsentAnswer.Accept, "Gamma", true },
        { ConsentAnswer.Accept, "Unknown", false },
        { ConsentAnswer.Accept, "", false },
    };

    [Theory]
    [MemberData(nameof(QueryCases))]
    public void A_query_takes_the_first_record_matching_its_template_id_or_name_and_logs_one_line(ConsentAnswer answer, string? query, bool expected)
    {
        using var host = new HeadlessHost(new RuntimeOptions { IsEditor = false });
        // The answer must be in place before the routine runs; with it the flow ends without a
        // dialog, which RunToEnd depends on.
        ZorrelHostSettings.Of(host.Runtime).ConsentAnswer = answer;
        var consent = CreateConsent(
        [
            new ConsentProcessor("Alpha", "dup"),
            new ConsentProcessor("Beta", "dup", isEssential: true),
            new ConsentProcessor("Gamma", "ZrlGamma1"),
        ]);
        RunToEnd(consent.InitGdpr(consent.Transform));
        Assert.True(consent.IsConsentKnown);
        host.Runtime.Log.Clear();

        var result = consent.GetConsentByTemplateIdOrName(query);

        Assert.Equal(expected, result);
        var line = Assert.Single(host.Runtime.Log.Entries);
        // A null query is formatted as nothing, leaving two spaces before the comma, and the
        // result is written as True or False.
        Assert.Equal($"ZorrelConsent.GetConsentByTemplateIdOrName templateIdOrName: {query} , result: {expected}", line.Text);
    }

    /// <summary>
    /// The CCPA flag speaks of opting out, so it runs opposite to the answer: an accept gives false
    /// and a decline true.
    /// </summary>
    [Theory]
    [InlineData(ConsentAnswer.Accept, false)]
    [InlineData(ConsentAnswer.Decline, true)]
    public void The_other_answers_come_from_the_service_and_are_logged(ConsentAnswer answer, bool optedOut)
    {
        var store = new InMemoryPreferenceStore();
        string userId;
        using (var host = new HeadlessHost(new RuntimeOptions { IsEditor = false, Preferences = store }))
        {
            ZorrelHostSettings.Of(host.Runtime).ConsentAnswer = answer;
            var consent = CreateConsent([new ConsentProcessor("Alpha", "ZrlAlpha1")]);
            RunToEnd(consent.InitGdpr(consent.Transform));
            host.Runtime.Log.Clear();

            userId = consent.GetUserId();
            Assert.Equal(optedOut, consent.GetCcpaFlag());
            Assert.False(consent.GetCoppaFlag());
            Assert.False(consent.GetAttFlag());

            Assert.Matches("^[0-9a-f]{32}$", userId);
            // The comparison covers order and number as well as text, so each getter must log
            // exactly one line, in the order called above.
            Assert.Equal(
                [$"ZorrelConsent.GetUserId result: {userId}", $"ZorrelConsent.GetCcpaFlag result: {optedOut}",
                 "ZorrelConsent.GetCoppaFlag result: False", "ZorrelConsent.GetAttFlag result: False"],
                host.Runtime.Log.Entries.Select(e => e.Text));
        }

        // A new host shares only the store with the first, so an equal id can only have been read
        // back from the preferences.
        using var again = new HeadlessHost(new RuntimeOptions { IsEditor = false, Preferences = store });
        ZorrelHostSettings.Of(again.Runtime).ConsentAnswer = answer;
        var next = CreateConsent([new ConsentProcessor("Alpha", "ZrlAlpha1")]);
        RunToEnd(next.InitGdpr(next.Transform));
        Assert.Equal(userId, next.GetUserId());
    }

    /// <summary>A consent module with its service, wired before the module's creation step runs, as the scene would.</summary>
    private static ZorrelConsent CreateConsent(IEnumerable<ConsentProcessor> processors)
    {
        // Game objects are created without naming a host, so a HeadlessHost must already exist
        // when this is called.
        var service = new GameObject("ConsentService").AddComponent<LocalConsentService>();
        service.processors.AddRange(processors);
        var holder = new GameObject("ZorrelConsent");
        // On an active object the module's creation step would run inside AddComponent, before
        // consentServiceObject is set. Keeping the holder inactive puts that step off until
        // SetActive(true), when the service and its processors are in place.
        holder.SetActive(false);
        var consent = holder.AddComponent<ZorrelConsent>();
        consent.consentServiceObject = service.GameObject;
        holder.SetActive(true);
        return consent;
    }

    /// <summary>Runs a routine that, with the answer known at once, never waits.</summary>
    private static void RunToEnd(System.Collections.IEnumerator routine)
    {
        // Yielded values are ignored and no frames pass between moves. Ten waits are let through
        // and the eleventh fails, so a flow stuck on an answer ends as a failed test and not as an
        // endless loop.
        for (var steps = 0; routine.MoveNext(); steps++)
            Assert.True(steps < 10, "The consent flow kept waiting.");
    }
}
