using System.Collections;
using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>Like <see cref="ZorrelSdkInitializer"/>, for a service that takes time to start: the start-up waits for the returned routine.</summary>
public delegate IEnumerator ZorrelSdkAsyncInitializer(
    Func<string> funcPrivacyGetUserId,
    Func<string?, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
    Func<bool> funcPrivacyGetCcpaFlag,
    Func<bool> funcPrivacyGetCoppaFlag,
    Func<bool> funcPrivacyGetAttFlag,
    Transform zorrelTransform);
