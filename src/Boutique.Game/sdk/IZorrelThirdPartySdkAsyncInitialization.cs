using System.Collections;
using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>A module whose service takes time to start; the start-up sequence waits for the routine.</summary>
public interface IZorrelThirdPartySdkAsyncInitialization
{
    IEnumerator InitializeAsync(
        Func<string> funcPrivacyGetUserId,
        Func<string?, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
        Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag,
        Func<bool> funcPrivacyGetAttFlag,
        Transform zorrelTransform);
}
