using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core.Consent;

/// <summary>
/// The desktop build's consent service: asks the player once with a dialog of its own, keeps the decision in the
/// preference store under its own keys, and answers per service from it. A new <see cref="consentVersion"/> asks
/// again. The host may answer for a run instead (see <see cref="ZorrelHostSettings"/>); such answers are not stored.
/// </summary>
public sealed class LocalConsentService : Component
{
    /// <summary>1 when the player accepted, 0 when they declined; absent until they answered.</summary>
    public const string DecisionKey = "ZorrelConsent.Decision";

    /// <summary>The <see cref="consentVersion"/> the stored decision was given to.</summary>
    public const string VersionKey = "ZorrelConsent.Version";

    /// <summary>The player's identifier for the services, made on the first run.</summary>
    public const string ControllerIdKey = "ZorrelConsent.ControllerId";

    /// <summary>Version of the consent text; a stored decision given to another version is asked again.</summary>
    public string consentVersion = "1";

    /// <summary>The services the question covers.</summary>
    public readonly List<ConsentProcessor> processors = [];

    private ConsentDialog? _dialog;
    private Action<IReadOnlyList<ConsentRecord>>? _onDismiss;

    /// <summary>The player's identifier (empty before <see cref="Initialize"/>).</summary>
    public string ControllerId { get; private set; } = string.Empty;

    /// <summary>The United States "do not sell" opt-out: set when the player declined.</summary>
    public bool UsPrivacyOptOut { get; private set; }

    /// <summary>The dialog on screen, or null.</summary>
    public ConsentDialog? Dialog => _dialog.IsAlive() ? _dialog : null;

    /// <summary>
    /// Reads the stored state and reports it through <paramref name="onReady"/>, or a failure of the preference store
    /// through <paramref name="onError"/>.
    /// </summary>
    public void Initialize(Action<ConsentStatus> onReady, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        ArgumentNullException.ThrowIfNull(onError);
        ConsentStatus status;
        try
        {
            status = ReadStatus();
        }
        catch (Exception ex)
        {
            // The platform store failing is an outcome the start-up handles, not a fault to surface.
            onError(ex.Message);
            return;
        }

        onReady(status);
    }

    /// <summary>Shows the consent dialog; <paramref name="onDismiss"/> gets the answers once the player has chosen.</summary>
    public void ShowFirstLayer(Action<IReadOnlyList<ConsentRecord>> onDismiss)
    {
        ArgumentNullException.ThrowIfNull(onDismiss);
        _onDismiss = onDismiss;
        if (Dialog is null)
            _dialog = ConsentDialog.Show(Transform, OnChoice);
    }

    /// <summary>The answers for every configured service when the player accepted or declined.</summary>
    public IReadOnlyList<ConsentRecord> RecordsFor(bool accepted) =>
        processors.Select(p => new ConsentRecord
        {
            dataProcessor = p.name,
            templateId = p.templateId,
            status = accepted || p.isEssential,
            version = consentVersion,
            isEssential = p.isEssential,
        }).ToList();

    private ConsentStatus ReadStatus()
    {
        var store = Runtime.Preferences;
        ControllerId = store.GetString(ControllerIdKey);
        if (ControllerId.Length == 0)
        {
            ControllerId = Runtime.NewId().ToString("N");
            store.SetString(ControllerIdKey, ControllerId);
            store.Flush();
        }

        var settings = ZorrelHostSettings.Of(Runtime);
        if (settings.ConsentAnswer is { } answer)
            return Decided(answer == ConsentAnswer.Accept, ConsentDecisionSource.HostAnswer);

        var stored = store.HasKey(DecisionKey) && store.GetString(VersionKey) == consentVersion;
        if (stored)
            return Decided(store.GetInt(DecisionKey) == 1, ConsentDecisionSource.StoredDecision);

        if (!settings.CanAskForConsent)
        {
            Runtime.Log.Warning($"{Name} nobody can be asked for consent in this run; it counts as declined (and is asked again next time).");
            return Decided(false, ConsentDecisionSource.NobodyToAsk);
        }

        return new ConsentStatus(true, ConsentDecisionSource.None, []);
    }

    private ConsentStatus Decided(bool accepted, ConsentDecisionSource source)
    {
        UsPrivacyOptOut = !accepted;
        return new ConsentStatus(false, source, RecordsFor(accepted));
    }

    private void OnChoice(bool accepted)
    {
        var store = Runtime.Preferences;
        try
        {
            store.SetInt(DecisionKey, accepted ? 1 : 0);
            store.SetString(VersionKey, consentVersion);
            store.Flush();
        }
        catch (Exception ex)
        {
            // The answer still holds for this run; the player is asked again next time.
            Runtime.Log.Error($"{Name} could not store the consent decision: {ex.Message}");
        }

        UsPrivacyOptOut = !accepted;
        Runtime.Log.Info($"{Name} the player {(accepted ? "accepted" : "declined")} the local analytics files.");
        if (_dialog.IsAlive())
            Destroy(_dialog.GameObject);
        _dialog = null;
        var onDismiss = _onDismiss;
        _onDismiss = null;
        onDismiss?.Invoke(RecordsFor(accepted));
    }
}
