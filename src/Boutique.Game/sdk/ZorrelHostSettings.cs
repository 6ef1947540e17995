using Boutique.Engine;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>
/// What the host tells the publishing layer before the first scene loads: whether someone can
/// be asked for consent, an answer given in advance, and switches for the simulated adverts. One per runtime.
/// </summary>
public sealed class ZorrelHostSettings
{
    /// <summary>
    /// An answer to the consent question for this run, given instead of showing the dialog (and not stored as the
    /// player's decision). Null asks the player, or uses the decision stored on an earlier run.
    /// </summary>
    public ConsentAnswer? ConsentAnswer { get; set; }

    /// <summary>False when nobody can answer a dialog (a run without a window); an open consent question then reads as declined for the run.</summary>
    public bool CanAskForConsent { get; set; } = true;

    /// <summary>Makes every simulated advert load fail, so the failure paths can be seen.</summary>
    public bool AdvertsFailToLoad { get; set; }

    /// <summary>The run's session, named the same in every analytics file of the run.</summary>
    public string SessionId { get; }

    private ZorrelHostSettings(Guid session) => SessionId = session.ToString("N")[..12];

    public static ZorrelHostSettings Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static runtime => new ZorrelHostSettings(runtime.NewId()));
    }
}
