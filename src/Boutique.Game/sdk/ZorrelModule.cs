using System.Collections;
using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>
/// What every integration module but the consent one shares: the facade's starts with their six arguments, handed on
/// as the privacy questions. A module starts in <see cref="StartService"/>, or, when its service takes time to start, in
/// <see cref="StartServiceAsync"/> and it declares <see cref="IZorrelThirdPartySdkAsyncInitialization"/>; the other start
/// is not supported.
/// </summary>
public abstract class ZorrelModule : Component, IZorrelThirdPartySdk
{
    public abstract string DpsTemplateIdOrName();

    public void Initialize(
        Func<string> funcPrivacyGetUserId,
        Func<string?, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
        Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag,
        Func<bool> funcPrivacyGetAttFlag,
        Transform zorrelTransform) =>
        StartService(new ZorrelPrivacy(funcPrivacyGetUserId, funcPrivacyGetConsentByDpsTemplateIdOrName, funcPrivacyGetCcpaFlag,
            funcPrivacyGetCoppaFlag, funcPrivacyGetAttFlag));

    public IEnumerator InitializeAsync(
        Func<string> funcPrivacyGetUserId,
        Func<string?, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
        Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag,
        Func<bool> funcPrivacyGetAttFlag,
        Transform zorrelTransform) =>
        StartServiceAsync(new ZorrelPrivacy(funcPrivacyGetUserId, funcPrivacyGetConsentByDpsTemplateIdOrName, funcPrivacyGetCcpaFlag,
            funcPrivacyGetCoppaFlag, funcPrivacyGetAttFlag));

    protected virtual void StartService(ZorrelPrivacy privacy) =>
        throw new NotSupportedException($"{Name} starts asynchronously; call InitializeAsync.");

    protected virtual IEnumerator StartServiceAsync(ZorrelPrivacy privacy) =>
        throw new NotSupportedException($"{Name} starts synchronously; call Initialize.");

    /// <summary>Whether the player consented to this module's service.</summary>
    protected bool IsConsentedIn(ZorrelPrivacy privacy) => privacy.GetConsentByTemplateIdOrName(DpsTemplateIdOrName());

    protected void WriteLog(string text) => Runtime.Log.Info(Name + text);
}
