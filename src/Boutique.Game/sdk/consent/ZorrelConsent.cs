using System.Collections;
using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;

namespace Orvik.Zorrel.Runtime.Core.Consent;

/// <summary>
/// Runs the privacy step of the start-up: starts the consent service, lets it ask the player when no decision is
/// known, and then answers the facade's privacy questions for the other modules. In the editor every service counts
/// as consented and the user identifier is "-1", so the game runs without the service.
/// </summary>
public sealed class ZorrelConsent : Component
{
    /// <summary>The consent service's object (editor-set).</summary>
    public GameObject? consentServiceObject;

    /// <summary>The app-tracking permission object (editor-set); not used on this platform.</summary>
    public GameObject? attPermissionObject;

    private const float DecisionPollSeconds = 0.1f;

    private LocalConsentService? _consentService;
    private bool _initializedGdpr;

    // App-tracking permission: there is no such prompt on this platform, so it stays refused.
    private readonly bool _attStatus = false;
    private bool _consentFailed;
    private List<ConsentRecord> _consents = [];

    /// <summary>The consent decision is known.</summary>
    public bool IsConsentKnown => _initializedGdpr;

    /// <summary>The per-service answers (empty until the decision is known).</summary>
    public IReadOnlyList<ConsentRecord> Consents => _consents;

    /// <summary>The consent service taken from <see cref="consentServiceObject"/>.</summary>
    public LocalConsentService? ConsentService => _consentService;

    private bool InEditor => Runtime.Application.IsEditor;

    /// <summary>The consent flow: ends once the decision is known (or the service failed, which counts as no consent).</summary>
    public IEnumerator InitGdpr(Transform zorrelTransform)
    {
        if (InEditor)
            yield break;
        WriteLog(".InitGdpr start");
        if (_consentService is { IsDestroyed: false } service)
        {
            service.Initialize(OnConsentServiceReady, OnConsentServiceError);
        }
        else
        {
            OnConsentServiceError("no consent service object is set");
        }

        while (!_initializedGdpr && !_consentFailed)
            yield return new WaitForSecondsRealtime(DecisionPollSeconds);

        if (_consentService is { IsDestroyed: false } kept && zorrelTransform is { GameObject.IsDestroyed: false })
            kept.Transform.SetParent(zorrelTransform);
        WriteLog(".InitGdpr end");
        foreach (var record in _consents)
        {
            WriteLog($" dataProcessor: {record.dataProcessor} , templateId: {record.templateId} , status: {record.status} , "
                + $"version: {record.version} , isEssential: {record.isEssential}");
        }
    }

    /// <summary>Whether the player consented to the service with this template identifier or display name (the first match decides).</summary>
    public bool GetConsentByTemplateIdOrName(string? templateIdOrName)
    {
        if (InEditor)
            return true;
        var result = templateIdOrName is null
            || (_consents.Find(c => c.templateId == templateIdOrName || c.dataProcessor == templateIdOrName)?.status ?? false);
        WriteLog($".GetConsentByTemplateIdOrName templateIdOrName: {templateIdOrName} , result: {result}");
        return result;
    }

    public string GetUserId()
    {
        if (InEditor)
            return "-1";
        var id = _consentService?.ControllerId ?? string.Empty;
        WriteLog(".GetUserId result: " + id);
        return id;
    }

    /// <summary>The United States privacy opt-out ("do not sell").</summary>
    public bool GetCcpaFlag()
    {
        if (InEditor)
            return false;
        var flag = _initializedGdpr && (_consentService?.UsPrivacyOptOut ?? false);
        WriteLog($".GetCcpaFlag result: {flag}");
        return flag;
    }

    public bool GetCoppaFlag()
    {
        if (InEditor)
            return false;
        WriteLog($".GetCoppaFlag result: {false}");
        return false;
    }

    /// <summary>The app-tracking permission; never asked on this platform, so false on a device.</summary>
    public bool GetAttFlag()
    {
        if (InEditor)
            return true;
        WriteLog($".GetAttFlag result: {_attStatus}");
        return _attStatus;
    }

    protected override void Awake()
    {
        _consentService = consentServiceObject?.GetComponent<LocalConsentService>();
        Zorrel.BindHooksTo(Runtime);
        Zorrel.FuncPrivacyGdprPopup = InitGdpr;
        Zorrel.FuncPrivacyGetConsentByDpsTemplateIdOrName = GetConsentByTemplateIdOrName;
        Zorrel.FuncPrivacyGetUserId = GetUserId;
        Zorrel.FuncPrivacyGetCcpaFlag = GetCcpaFlag;
        Zorrel.FuncPrivacyGetCoppaFlag = GetCoppaFlag;
        Zorrel.FuncPrivacyGetAttFlag = GetAttFlag;
    }

    private void OnConsentServiceReady(ConsentStatus status)
    {
        WriteLog(".InitGdpr consent service initialization started");
        if (status.ShouldCollectConsent)
        {
            _consentService!.ShowFirstLayer(records =>
            {
                _consents = [.. records];
                _initializedGdpr = true;
                WriteLog(".InitGdpr initialization ended from the consent dialog");
            });
            return;
        }

        _consents = [.. status.Consents];
        _initializedGdpr = true;
        WriteLog(status.Source == ConsentDecisionSource.StoredDecision
            ? ".InitGdpr initialization ended from the stored decision"
            : $".InitGdpr initialization ended without asking ({status.Source})");
    }

    // Left open the start-up would wait for ever; carrying on with nobody consenting is the safe way through.
    private void OnConsentServiceError(string message)
    {
        Runtime.Log.Error($"{Name}.InitGdpr consent service error: {message}; every service counts as not consented.");
        _consentFailed = true;
    }

    private void WriteLog(string text) => Runtime.Log.Info(Name + text);
}
