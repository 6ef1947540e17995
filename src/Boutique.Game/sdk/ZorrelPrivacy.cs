namespace Orvik.Zorrel.Runtime.Core;

/// <summary>The five privacy questions a module is started with, in the order the facade passes them.</summary>
public sealed record ZorrelPrivacy(
    Func<string> GetUserId,
    Func<string?, bool> GetConsentByTemplateIdOrName,
    Func<bool> GetCcpaFlag,
    Func<bool> GetCoppaFlag,
    Func<bool> GetAttFlag);
