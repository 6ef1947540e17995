using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>
/// Starts one outside service: it receives the five privacy questions, in this order, and the facade's transform
/// (for modules that want to hang objects under it).
/// </summary>
public delegate void ZorrelSdkInitializer(
    Func<string> funcPrivacyGetUserId,
    Func<string?, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
    Func<bool> funcPrivacyGetCcpaFlag,
    Func<bool> funcPrivacyGetCoppaFlag,
    Func<bool> funcPrivacyGetAttFlag,
    Transform zorrelTransform);
