namespace Orvik.Zorrel.Runtime.Core.Mediation;

/// <summary>An advert service failure: its code and a description.</summary>
public sealed record AdError(AdErrorCode Code, string Description)
{
    /// <summary>The text the game's failure callbacks get: the code's name, " : " and the description.</summary>
    public override string ToString() => $"{Code} : {Description}";
}
