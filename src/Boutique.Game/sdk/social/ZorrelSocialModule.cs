/*
 * Registers Initialize with the facade on Awake; when the facade's list is run, Initialize asks
 * for consent under this module's template id, logs the configured app and marks itself as
 * started.
 */
using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core.Social;

/// <summary>Social SDK stand-in: registers its start and writes to the log what it would set up.</summary>
public sealed class ZorrelSocialModule : Component, IZorrelThirdPartySdk
{
    public const string TemplateId = "ZrlSocia1";

    public bool IsInitialized { get; private set; }

    public string DpsTemplateIdOrName() => TemplateId;

    public void Initialize(
        Func<string> funcPrivacyGetUserId,
        Func<string?, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
        Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag,
        Func<bool> funcPrivacyGetAttFlag,
        Transform zorrelTransform)
    {
        WriteLog(".Initialize start");
        // Consent only changes the logged text; IsInitialized becomes true either way.
        var consented = funcPrivacyGetConsentByDpsTemplateIdOrName(TemplateId);
        var config = Zorrel.ZorrelConfigObject;
        // A missing config is tolerated: the name and id are then logged as blanks.
        WriteLog($".Initialize app: {config?.socialAppName} ({config?.socialAppId}), event sharing {(consented ? "on" : "off: no consent")}");
        IsInitialized = true;
        WriteLog(".Initialize end");
    }

    protected override void Awake()
    {
        Zorrel.BindHooksTo(Runtime);
        // Added to a list rather than assigned, so other social modules can register beside it.
        Zorrel.ActionsSocialsInit.Add(Initialize);
    }

    private void WriteLog(string text) => Runtime.Log.Info(Name + text);
}
