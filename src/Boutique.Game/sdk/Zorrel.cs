using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Events;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>
/// The publishing layer: the game's one entry point for analytics events and advert requests, and the start-up
/// sequence that brings the outside services up in a fixed order (consent, attribution, social, advert mediation,
/// analytics) before the game scene loads. The layer knows no service: integration modules plug their functions into
/// the static hook points below when they are created. In the editor (<see cref="Boutique.Engine.Timing.ApplicationState.IsEditor"/>)
/// every service call is skipped, adverts succeed at once and analytics do nothing.
/// </summary>
/// <remarks>
/// The hooks are static, as the modules expect, but they belong to one run: the first module or facade of a new
/// runtime clears what an earlier runtime left behind (tests start many runtimes in one process).
/// </remarks>
public sealed class Zorrel : ZorrelSingleton<Zorrel>
{
    public readonly GameEvent onSdkInitializationStart = new();
    public readonly GameEvent onPrivacyInitializationStart = new();
    public readonly GameEvent onPrivacyGdprPopupStart = new();
    public readonly GameEvent onPrivacyGdprPopupEnd = new();

    /// <summary>Never raised on this platform.</summary>
    public readonly GameEvent onPrivacyAttPopupStart = new();

    /// <summary>Never raised on this platform.</summary>
    public readonly GameEvent onPrivacyAttPopupEnd = new();

    public readonly GameEvent onPrivacyInitializationEnd = new();
    public readonly GameEvent onAttributionInitializationStart = new();
    public readonly GameEvent onAttributionInitializationEnd = new();
    public readonly GameEvent onSocialsInitializationStart = new();
    public readonly GameEvent onSocialsInitializationEnd = new();
    public readonly GameEvent onMediationInitializationStart = new();
    public readonly GameEvent onMediationInitializationEnd = new();
    public readonly GameEvent onAnalyticsInitializationStart = new();
    public readonly GameEvent onAnalyticsInitializationEnd = new();
    public readonly GameEvent onSdkInitializationEnd = new();

    /// <summary>The services' identifiers and keys, set by the bootstrap initializer.</summary>
    public static ZorrelConfigObject? ZorrelConfigObject;

    /// <summary>The consent flow; the start-up waits for the routine it returns.</summary>
    public static Func<Transform, IEnumerator>? FuncPrivacyGdprPopup;

    /// <summary>Unused on this platform.</summary>
    public static Func<Transform, IEnumerator>? FuncPrivacyAttPopup;

    public static Func<string?, bool>? FuncPrivacyGetConsentByDpsTemplateIdOrName;
    public static Func<string>? FuncPrivacyGetUserId;
    public static Func<bool>? FuncPrivacyGetCcpaFlag;
    public static Func<bool>? FuncPrivacyGetCoppaFlag;
    public static Func<bool>? FuncPrivacyGetAttFlag;

    public static ZorrelSdkInitializer? ActionAttributionInit;

    /// <summary>Ad revenue reported by the advert mediation module: (network, revenue, currency).</summary>
    public static Action<string, double, string>? ActionAttributionAdRevenueMediation;

    /// <summary>Ad revenue reported by a second mediation service, when one is used.</summary>
    public static Action<string, double, string>? ActionAttributionAdRevenueSecondMediation;

    public static readonly List<ZorrelSdkInitializer?> ActionsSocialsInit = [];

    /// <summary>Not used in this build: the mediation module starts asynchronously.</summary>
    public static ZorrelSdkInitializer? ActionMediationInit;

    public static ZorrelSdkAsyncInitializer? ActionMediationInitAsync;
    public static Action? ActionMediationShowBanner;
    public static Action? ActionMediationDestroyBanner;
    public static Action<Action?, Action<string>?>? ActionMediationHasInterstitial;
    public static Action<Action?, Action<string>?>? ActionMediationShowInterstitial;
    public static Action<Action?, Action<string>?>? ActionMediationHasRewarded;
    public static Action<Action?, Action<string>?>? ActionMediationShowRewarded;

    public static readonly List<ZorrelSdkInitializer?> ActionsAnalyticsInit = [];
    public static readonly List<ZorrelSdkAsyncInitializer?> ActionsAnalyticsInitAsync = [];
    public static readonly List<Action<int>?> ActionsAnalyticsLevelStart = [];
    public static readonly List<Action<int>?> ActionsAnalyticsLevelComplete = [];
    public static readonly List<Action<int>?> ActionsAnalyticsLevelFail = [];
    public static readonly List<Action<string, float>?> ActionsAnalyticsCustomEvent = [];
    public static readonly List<Action<string, IReadOnlyDictionary<string, object?>>?> ActionsAnalyticsCustomEventDictionary = [];

    private static WeakReference<EngineRuntime>? _hooksRuntime;

    /// <summary>Set once the start-up sequence has raised its last event.</summary>
    public bool IsSdkInitialized { get; private set; }

    private bool InEditor => Runtime.Application.IsEditor;

    /// <summary>
    /// Makes the hooks belong to <paramref name="runtime"/>: if they were filled in another run, they are emptied first.
    /// Every module calls this before it registers; the facade calls it when it is created.
    /// </summary>
    public static void BindHooksTo(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_hooksRuntime is not null && _hooksRuntime.TryGetTarget(out var bound) && bound == runtime)
            return;
        _hooksRuntime = new WeakReference<EngineRuntime>(runtime);
        ClearHooks();
    }

    /// <summary>
    /// Empties every public static hook: a settable one is set to null, a list is cleared. Read from the fields
    /// themselves so that a new hook cannot be left out of the reset.
    /// </summary>
    private static void ClearHooks()
    {
        foreach (var field in typeof(Zorrel).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral)
                continue;
            if (!field.IsInitOnly)
                field.SetValue(null, null);
            else if (field.GetValue(null) is IList list)
                list.Clear();
        }
    }

    public void ANALYTICS_LevelStart(int level) => SendLevel("ANALYTICS_LevelStart", ActionsAnalyticsLevelStart, level);

    public void ANALYTICS_LevelComplete(int level) => SendLevel("ANALYTICS_LevelComplete", ActionsAnalyticsLevelComplete, level);

    public void ANALYTICS_LevelFail(int level) => SendLevel("ANALYTICS_LevelFail", ActionsAnalyticsLevelFail, level);

    /// <summary>Sends a named event with one value to every analytics service; not-a-number means the event has no value.</summary>
    public void ANALYTICS_CustomEvent(string key, float value)
    {
        if (InEditor)
            return;
        WriteLog($".ANALYTICS_CustomEvent start key: {key} , value: {value.ToString(CultureInfo.InvariantCulture)}");
        CallEach("ANALYTICS_CustomEvent", ActionsAnalyticsCustomEvent, entry => entry(key, value));
        WriteLog(".ANALYTICS_CustomEvent end");
    }

    /// <summary>Sends a named event with several named values to the services that take them.</summary>
    public void ANALYTICS_CustomEvent(string key, IReadOnlyDictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (InEditor)
            return;
        WriteLog($".ANALYTICS_CustomEvent start key: {key} , parameters: {Describe(parameters)}");
        CallEach("ANALYTICS_CustomEvent", ActionsAnalyticsCustomEventDictionary, entry => entry(key, parameters));
        WriteLog(".ANALYTICS_CustomEvent end");
    }

    public void MEDIATION_ShowBanner() => CallBannerHook("MEDIATION_ShowBanner", ActionMediationShowBanner);

    public void MEDIATION_DestroyBanner() => CallBannerHook("MEDIATION_DestroyBanner", ActionMediationDestroyBanner);

    /// <summary>Asks whether an interstitial advert is ready (loading one if not); one of the callbacks follows, now or later.</summary>
    public void MEDIATION_HasInterstitial(Action? onSuccess = null, Action<string>? onFail = null) =>
        CallAdvertHook("MEDIATION_HasInterstitial", ActionMediationHasInterstitial, onSuccess, onFail);

    /// <summary>Shows the loaded interstitial; onSuccess once it was shown and closed.</summary>
    public void MEDIATION_ShowInterstitial(Action? onSuccess = null, Action<string>? onFail = null) =>
        CallAdvertHook("MEDIATION_ShowInterstitial", ActionMediationShowInterstitial, onSuccess, onFail);

    /// <summary>Asks whether a rewarded advert is ready (loading one if not); one of the callbacks follows, now or later.</summary>
    public void MEDIATION_HasRewarded(Action? onSuccess = null, Action<string>? onFail = null) =>
        CallAdvertHook("MEDIATION_HasRewarded", ActionMediationHasRewarded, onSuccess, onFail);

    /// <summary>Shows the loaded rewarded advert; onSuccess when the reward was earned, onFail otherwise.</summary>
    public void MEDIATION_ShowRewarded(Action? onSuccess = null, Action<string>? onFail = null) =>
        CallAdvertHook("MEDIATION_ShowRewarded", ActionMediationShowRewarded, onSuccess, onFail);

    protected override void AwakeImpl()
    {
        BindHooksTo(Runtime);
        WriteLog(".AwakeImpl Initializing Zorrel SDK");
    }

    protected override void Start() => StartCoroutine(StartSequence());

    private IEnumerator StartSequence()
    {
        WriteLog(".Start start");
        onSdkInitializationStart.Invoke();
        yield return HandlePrivacy();
        HandleAttribution();
        HandleSocials();
        yield return HandleMediation();
        yield return HandleAnalytics();
        IsSdkInitialized = true;
        onSdkInitializationEnd.Invoke();
        WriteLog(".Start end");
    }

    private IEnumerator HandlePrivacy()
    {
        WriteLog(".HandlePrivacy start");
        onPrivacyInitializationStart.Invoke();
        yield return HandlePrivacyGdprPopup();
        onPrivacyInitializationEnd.Invoke();
        WriteLog(".HandlePrivacy end");
    }

    private IEnumerator HandlePrivacyGdprPopup()
    {
        WriteLog(".HandlePrivacyGdprPopup start");
        onPrivacyGdprPopupStart.Invoke();
        if (!InEditor)
        {
            if (FuncPrivacyGdprPopup is { } popup)
            {
                // Without a consent module nobody can be asked: every service then reads as not consented.
                yield return Guarded(() => popup(Transform), "HandlePrivacyGdprPopup");
            }
            else
            {
                Runtime.Log.Error($"{Name}.HandlePrivacyGdprPopup no consent module is registered; the services start as not consented.");
            }
        }

        onPrivacyGdprPopupEnd.Invoke();
        WriteLog(".HandlePrivacyGdprPopup end");
    }

    private void HandleAttribution()
    {
        WriteLog(".HandleAttribution start");
        onAttributionInitializationStart.Invoke();
        if (!InEditor && ActionAttributionInit is { } init)
            CallGuarded(() => CallInitializer(init), "HandleAttribution");
        onAttributionInitializationEnd.Invoke();
        WriteLog(".HandleAttribution end");
    }

    private void HandleSocials()
    {
        WriteLog(".HandleSocials start");
        onSocialsInitializationStart.Invoke();
        if (!InEditor)
        {
            foreach (var init in ActionsSocialsInit.ToArray())
            {
                if (init is not null)
                    CallGuarded(() => CallInitializer(init), "HandleSocials");
            }
        }

        onSocialsInitializationEnd.Invoke();
        WriteLog(".HandleSocials end");
    }

    private IEnumerator HandleMediation()
    {
        WriteLog(".HandleMediation start");
        onMediationInitializationStart.Invoke();
        if (!InEditor)
        {
            if (ActionMediationInit is { } init)
                CallGuarded(() => CallInitializer(init), "HandleMediation");
            else if (ActionMediationInitAsync is { } initAsync)
                yield return Guarded(() => CallInitializer(initAsync), "HandleMediation");
        }

        onMediationInitializationEnd.Invoke();
        WriteLog(".HandleMediation end");
    }

    private IEnumerator HandleAnalytics()
    {
        WriteLog(".HandleAnalytics start");
        onAnalyticsInitializationStart.Invoke();
        if (!InEditor)
        {
            foreach (var init in ActionsAnalyticsInit.ToArray())
            {
                if (init is not null)
                    CallGuarded(() => CallInitializer(init), "HandleAnalytics");
            }

            foreach (var initAsync in ActionsAnalyticsInitAsync.ToArray())
            {
                if (initAsync is not null)
                    yield return Guarded(() => CallInitializer(initAsync), "HandleAnalytics");
            }
        }

        onAnalyticsInitializationEnd.Invoke();
        WriteLog(".HandleAnalytics end");
    }

    private void CallInitializer(ZorrelSdkInitializer init) =>
        init(GetUserId, GetConsent, GetCcpaFlag, GetCoppaFlag, GetAttFlag, Transform);

    private IEnumerator CallInitializer(ZorrelSdkAsyncInitializer init) =>
        init(GetUserId, GetConsent, GetCcpaFlag, GetCoppaFlag, GetAttFlag, Transform);

    // The privacy questions as the modules get them: asked at call time, so a consent module registered late still
    // answers; without one, nobody consented to anything.
    private static string GetUserId() => FuncPrivacyGetUserId?.Invoke() ?? string.Empty;

    private static bool GetConsent(string? templateIdOrName) => FuncPrivacyGetConsentByDpsTemplateIdOrName?.Invoke(templateIdOrName) ?? false;

    private static bool GetCcpaFlag() => FuncPrivacyGetCcpaFlag?.Invoke() ?? false;

    private static bool GetCoppaFlag() => FuncPrivacyGetCoppaFlag?.Invoke() ?? false;

    private static bool GetAttFlag() => FuncPrivacyGetAttFlag?.Invoke() ?? false;

    private void SendLevel(string operation, List<Action<int>?> entries, int level)
    {
        if (InEditor)
            return;
        WriteLog($".{operation} start level: {level.ToString(CultureInfo.InvariantCulture)}");
        CallEach(operation, entries, entry => entry(level));
        WriteLog($".{operation} end");
    }

    /// <summary>
    /// Calls every registered entry in order. A failing service is logged and the others still get the event: an
    /// analytics fault must not break off the game code that reported it (a sale half paid, say).
    /// </summary>
    private void CallEach<T>(string operation, List<T?> entries, Action<T> call) where T : Delegate
    {
        foreach (var entry in entries.ToArray())
        {
            if (entry is null)
                continue;
            try
            {
                call(entry);
            }
            catch (Exception ex) when (!Runtime.RethrowExceptions)
            {
                Runtime.Log.Error($"{Name}.{operation} a service failed: {ex.Message}");
            }
        }
    }

    private void CallBannerHook(string operation, Action? hook)
    {
        if (InEditor)
            return;
        WriteLog($".{operation} start");
        if (hook is not null)
            CallGuarded(hook, operation);
        WriteLog($".{operation} end");
    }

    private void CallAdvertHook(string operation, Action<Action?, Action<string>?>? hook, Action? onSuccess, Action<string>? onFail)
    {
        if (InEditor)
        {
            onSuccess?.Invoke();
            return;
        }

        WriteLog($".{operation} start");
        if (hook is not null)
            hook(onSuccess, onFail);
        else
            Runtime.Log.Warning($"{Name}.{operation} no mediation module is registered; no answer will follow.");
        WriteLog($".{operation} end");
    }

    private void CallGuarded(Action call, string step)
    {
        try
        {
            call();
        }
        catch (Exception ex) when (!Runtime.RethrowExceptions)
        {
            Runtime.Log.Error($"{Name}.{step} failed: {ex.Message}");
        }
    }

    /// <summary>
    /// Runs a service's routine so that its failure is logged and the start-up goes on: a broken service must not
    /// keep the game from starting. Nested routines are guarded the same way.
    /// </summary>
    private IEnumerator Guarded(Func<IEnumerator> start, string step)
    {
        IEnumerator routine;
        try
        {
            routine = start();
        }
        catch (Exception ex) when (!Runtime.RethrowExceptions)
        {
            Runtime.Log.Error($"{Name}.{step} failed: {ex.Message}");
            yield break;
        }

        while (true)
        {
            object? current;
            try
            {
                if (!routine.MoveNext())
                    yield break;
                current = routine.Current;
            }
            catch (Exception ex) when (!Runtime.RethrowExceptions)
            {
                Runtime.Log.Error($"{Name}.{step} failed: {ex.Message}");
                yield break;
            }

            if (current is IEnumerator nested)
                yield return Guarded(() => nested, step);
            else
                yield return current;
        }
    }

    private void WriteLog(string text) => Runtime.Log.Info(Name + text);

    private static string Describe(IReadOnlyDictionary<string, object?> parameters)
    {
        var text = new StringBuilder("{");
        foreach (var (name, value) in parameters)
        {
            if (text.Length > 1)
                text.Append(", ");
            text.Append(name).Append(": ").Append(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null");
        }

        return text.Append('}').ToString();
    }
}
