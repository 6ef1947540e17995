using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>An integration module for one outside service (every module but the consent one).</summary>
public interface IZorrelThirdPartySdk
{
    /// <summary>The module's identifier in the consent service; asked of the consent question to learn whether the player agreed.</summary>
    string DpsTemplateIdOrName();

    void Initialize(
        Func<string> funcPrivacyGetUserId,
        Func<string?, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
        Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag,
        Func<bool> funcPrivacyGetAttFlag,
        Transform zorrelTransform);
}
