/*
 * Runs the Zorrel singleton inside a HeadlessHost and checks how its calls reach the static hooks,
 * the callbacks and the log, first as in the editor and then as on a device. The hooks are static
 * fields shared by the tests, so two tests fill them in one run and check that the next starts
 * with them empty. In each test the host is created before Zorrel.Instance is read or the hooks
 * are bound, because the facade belongs to the running host.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Game.Tests.Sdk;

public sealed class ZorrelFacadeTests
{
    private const string Facade = "Zorrel (singleton)";

    [Fact]
    public void In_the_editor_adverts_succeed_at_once_and_analytics_reach_no_service_and_nothing_is_logged()
    {
        using var host = new HeadlessHost(new RuntimeOptions { IsEditor = true });
        var zorrel = Zorrel.Instance;
        var serviceCalls = new List<string>();
        RegisterRecordingHooks(serviceCalls);
        // Cleared after the facade is made and the hooks are set, so the final check sees log
        // entries from the calls below and none from start-up.
        host.Runtime.Log.Clear();
        var successes = 0;

        zorrel.MEDIATION_HasRewarded(() => successes++, _ => Assert.Fail("no failure in the editor"));
        zorrel.MEDIATION_ShowRewarded(() => successes++, _ => Assert.Fail("no failure in the editor"));
        zorrel.MEDIATION_HasInterstitial(() => successes++);
        zorrel.MEDIATION_ShowInterstitial(() => successes++);
        zorrel.MEDIATION_ShowBanner();
        zorrel.MEDIATION_DestroyBanner();
        zorrel.ANALYTICS_LevelStart(1);
        zorrel.ANALYTICS_CustomEvent("InGame:Racks:RackMerged", float.NaN);
        zorrel.ANALYTICS_CustomEvent("Map", new Dictionary<string, object?> { ["a"] = 1 });

        // One success for each of the four rewarded and interstitial calls. No frame is stepped in
        // between, so the callbacks must have run inside the calls themselves.
        Assert.Equal(4, successes);
        Assert.Empty(serviceCalls);
        Assert.Empty(host.Runtime.Log.Entries);
    }

    [Fact]
    public void A_new_run_empties_every_hook_the_last_run_filled()
    {
        // Constants are left out because they cannot be set. The rest are found by reflection, so
        // a hook added later as a public static field is covered without touching this test.
        var hooks = typeof(Zorrel).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !f.IsLiteral).ToList();
        using (var first = new HeadlessHost())
        {
            // Bound before filling, since binding to a new run is what empties the hooks and would
            // wipe the values again.
            Zorrel.BindHooksTo(first.Runtime);
            foreach (var hook in hooks)
                Fill(hook);
            // Proves that Fill worked on each hook; otherwise the check in the second run could
            // pass on hooks that were empty all along.
            Assert.All(hooks, hook => Assert.False(IsEmpty(hook), $"{hook.Name} was not filled"));
        }

        using var second = new HeadlessHost();
        Zorrel.BindHooksTo(second.Runtime);

        Assert.All(hooks, hook => Assert.True(IsEmpty(hook), $"{hook.Name} survived into the next run"));
    }

    /// <summary>
    /// Puts something into a hook whatever its type: a null entry in a list, a do-nothing delegate,
    /// or a new instance, which needs a parameterless constructor. The null entry is enough because
    /// IsEmpty looks at a list's count and not at its contents.
    /// </summary>
    private static void Fill(FieldInfo hook)
    {
        if (hook.GetValue(null) is IList list)
            list.Add(null);
        else if (typeof(Delegate).IsAssignableFrom(hook.FieldType))
            hook.SetValue(null, DoNothing(hook.FieldType));
        else
            hook.SetValue(null, Activator.CreateInstance(hook.FieldType));
    }

    private static bool IsEmpty(FieldInfo hook) => hook.GetValue(null) is null or IList { Count: 0 };

    /// <summary>
    /// Compiles a delegate to match the signature of the type's Invoke method, as the hooks take
    /// different parameters. The body is the default of the return type: nothing for void, null for
    /// a string, zero for a number.
    /// </summary>
    private static Delegate DoNothing(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    /// <summary>
    /// Each row holds a label, the call to make and the log lines expected, written without the
    /// facade's name, which the test puts in front. NaN stands for an event without a value and is
    /// still logged as NaN. The advert rows pass callbacks that fail the test, so neither success
    /// nor failure may be reported when no module is registered.
    /// </summary>
    public static TheoryData<string, Action<Zorrel>, string[]> DeviceCallsWithoutServices => new()
    {
        { "level start", z => z.ANALYTICS_LevelStart(3), [".ANALYTICS_LevelStart start level: 3", ".ANALYTICS_LevelStart end"] },
        { "level complete", z => z.ANALYTICS_LevelComplete(4), [".ANALYTICS_LevelComplete start level: 4", ".ANALYTICS_LevelComplete end"] },
        { "level fail", z => z.ANALYTICS_LevelFail(5), [".ANALYTICS_LevelFail start level: 5", ".ANALYTICS_LevelFail end"] },
        { "value", z => z.ANALYTICS_CustomEvent("InGame:Racks:RackMerged", 2.5f), [".ANALYTICS_CustomEvent start key: InGame:Racks:RackMerged , value: 2.5", ".ANALYTICS_CustomEvent end"] },
        { "no value", z => z.ANALYTICS_CustomEvent("RW:Claimed", float.NaN), [".ANALYTICS_CustomEvent start key: RW:Claimed , value: NaN", ".ANALYTICS_CustomEvent end"] },
        {
            "map", z => z.ANALYTICS_CustomEvent("Shop", new Dictionary<string, object?> { ["level"] = 3, ["source"] = "door" }),
            [".ANALYTICS_CustomEvent start key: Shop , parameters: {level: 3, source: door}", ".ANALYTICS_CustomEvent end"]
        },
        { "banner", z => z.MEDIATION_ShowBanner(), [".MEDIATION_ShowBanner start", ".MEDIATION_ShowBanner end"] },
        { "no banner", z => z.MEDIATION_DestroyBanner(), [".MEDIATION_DestroyBanner start", ".MEDIATION_DestroyBanner end"] },
        {
            "rewarded", z => z.MEDIATION_HasRewarded(() => Assert.Fail("no answer"), _ => Assert.Fail("no answer")),
            [".MEDIATION_HasRewarded start", ".MEDIATION_HasRewarded no mediation module is registered; no answer will follow.", ".MEDIATION_HasRewarded end"]
        },
        {
            "interstitial", z => z.MEDIATION_ShowInterstitial(() => Assert.Fail("no answer"), _ => Assert.Fail("no answer")),
            [".MEDIATION_ShowInterstitial start", ".MEDIATION_ShowInterstitial no mediation module is registered; no answer will follow.", ".MEDIATION_ShowInterstitial end"]
        },
    };

    [Theory]
    [MemberData(nameof(DeviceCallsWithoutServices))]
    public void On_a_device_a_call_with_no_service_registered_logs_its_start_and_end_only(string name, Action<Zorrel> call, string[] lines)
    {
        // The label only tells the cases apart in the test results.
        _ = name;
        using var host = new HeadlessHost(new RuntimeOptions { IsEditor = false });
        var zorrel = Zorrel.Instance;
        host.Runtime.Log.Clear();

        call(zorrel);

        // Compares the whole log in order, so an extra line fails the test as surely as a missing
        // one.
        Assert.Equal(lines.Select(l => Facade + l), host.Runtime.Log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void On_a_device_every_registered_service_hears_each_event_in_order_and_a_failing_one_stops_none()
    {
        using var host = new HeadlessHost(new RuntimeOptions { IsEditor = false });
        var zorrel = Zorrel.Instance;
        var heard = new List<string>();
        Zorrel.ActionsAnalyticsCustomEvent.Add((key, value) => heard.Add($"first {key} {value}"));
        // A null entry must be passed over without ending the round.
        Zorrel.ActionsAnalyticsCustomEvent.Add(null);
        // Placed between two working listeners, so the last one is heard only if the exception is
        // caught for each listener separately.
        Zorrel.ActionsAnalyticsCustomEvent.Add((_, _) => throw new IOException("disk full"));
        Zorrel.ActionsAnalyticsCustomEvent.Add((key, value) => heard.Add($"last {key} {value}"));

        zorrel.ANALYTICS_CustomEvent("InGame:Store:Sold:Dress:2", 7f);

        Assert.Equal(["first InGame:Store:Sold:Dress:2 7", "last InGame:Store:Sold:Dress:2 7"], heard);
        Assert.True(host.Runtime.Log.Contains(Facade + ".ANALYTICS_CustomEvent a service failed: disk full", LogLevel.Error));
        // The end line comes last, so the call ran to completion after the failure.
        Assert.Equal(Facade + ".ANALYTICS_CustomEvent end", host.Runtime.Log.Entries[^1].Text);
    }

    [Fact]
    public void The_facade_is_made_once_per_run_named_after_its_class_and_kept_across_scene_loads()
    {
        using (var host = new HeadlessHost())
        {
            host.Runtime.Scenes.Register(0, "First", _ => { });
            host.Runtime.Scenes.Register(1, "Second", scene => { _ = new GameObject("Plain"); });
            host.LoadScene(0);
            var zorrel = Zorrel.Instance;

            Assert.Same(zorrel, Zorrel.Instance);
            Assert.Equal(Facade, zorrel.GameObject.Name);
            // Loading another scene would destroy an ordinary object of the first, so the checks
            // below show that the facade outlives its scene and that no second one was made.
            host.LoadScene(1);
            Assert.False(zorrel.IsDestroyed);
            Assert.Same(zorrel, Zorrel.Instance);
            Assert.Single(EngineObject.FindObjectsByType<Zorrel>());
            // Left filled on purpose as the run ends: one list hook and one single delegate, both
            // of which the next run must find empty.
            Zorrel.ActionsAnalyticsLevelStart.Add(_ => { });
            Zorrel.FuncPrivacyGetUserId = () => "old run";
        }

        using var next = new HeadlessHost();
        var fresh = Zorrel.Instance;

        Assert.False(fresh.IsDestroyed);
        // The static instance must not hand back the facade of the finished run. BindHooksTo is
        // not called here, so starting a host and reading Zorrel.Instance must be enough to empty
        // the hooks.
        Assert.Same(fresh.Runtime, next.Runtime);
        Assert.Empty(Zorrel.ActionsAnalyticsLevelStart);
        Assert.Null(Zorrel.FuncPrivacyGetUserId);
    }

    /// <summary>
    /// Gives each analytics and advert hook used by the editor test a listener that notes its call.
    /// An empty list afterwards then means that no hook was called, not that none was there.
    /// </summary>
    private static void RegisterRecordingHooks(List<string> calls)
    {
        Zorrel.ActionsAnalyticsLevelStart.Add(_ => calls.Add("level"));
        Zorrel.ActionsAnalyticsCustomEvent.Add((_, _) => calls.Add("custom"));
        Zorrel.ActionsAnalyticsCustomEventDictionary.Add((_, _) => calls.Add("map"));
        Zorrel.ActionMediationHasRewarded = (_, _) => calls.Add("has rewarded");
        Zorrel.ActionMediationShowRewarded = (_, _) => calls.Add("show rewarded");
        Zorrel.ActionMediationHasInterstitial = (_, _) => calls.Add("has interstitial");
        Zorrel.ActionMediationShowInterstitial = (_, _) => calls.Add("show interstitial");
        Zorrel.ActionMediationShowBanner = () => calls.Add("banner");
        Zorrel.ActionMediationDestroyBanner = () => calls.Add("no banner");
    }
}
