/*
 * Adds its start to the facade's list of social starts in Awake; StartService later logs the
 * configured app and the consent result, then marks the module initialised.
 */
namespace Orvik.Zorrel.Runtime.Core.Social;

/// <summary>Social SDK stand-in: registers its start and writes to the log what it would set up.</summary>
public sealed class ZorrelSocialModule : ZorrelModule
{
    public const string TemplateId = "ZrlSocia1";

    public bool IsInitialized { get; private set; }

    public override string DpsTemplateIdOrName() => TemplateId;

    protected override void StartService(ZorrelPrivacy privacy)
    {
        WriteLog(".Initialize start");
        // Consent changes only the logged wording; IsInitialized becomes true either way.
        var consented = IsConsentedIn(privacy);
        var config = Zorrel.ZorrelConfigObject;
        // A null config leaves the name and id blank.
        WriteLog($".Initialize app: {config?.socialAppName} ({config?.socialAppId}), event sharing {(consented ? "on" : "off: no consent")}");
        IsInitialized = true;
        WriteLog(".Initialize end");
    }

    protected override void Awake()
    {
        Zorrel.BindHooksTo(Runtime);
        Zorrel.ActionsSocialsInit.Add(Initialize);
    }
}
