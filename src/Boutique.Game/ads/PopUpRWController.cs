using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Game.Content;
using Boutique.Game.Tutorial;
using Orvik.UIManager;

namespace Boutique.Game.Ads;

/// <summary>
/// Offers a power-up every <see cref="interval"/> seconds of play: one of <see cref="popUpPanelTypes"/>, at random.
/// The clock runs on whether or not an offer is open, and waits while the tutorial runs.
/// </summary>
public sealed class PopUpRWController : Component
{
    public List<PanelType> popUpPanelTypes = [];

    public float interval = OfferCatalogue.OfferInterval;

    private float _timer;

    // The offers draw from a stream of their own, seeded from the game's seed: which offer comes is reproducible, and
    // an offer never shifts the numbers customers and boxes draw after it.
    private GameRandom _offerRandom = new(0);

    /// <summary>Seconds since the last offer (or the start).</summary>
    public float Timer => _timer;

    /// <summary>Opens one offer chosen at random now; false (with a log line) when there is nothing to offer.</summary>
    public bool ShowRandomOffer()
    {
        if (popUpPanelTypes.Count == 0)
        {
            Runtime.Log.Error("The offer list is empty; no offer was shown.", this);
            return false;
        }

        return ShowOffer(popUpPanelTypes[_offerRandom.Range(0, popUpPanelTypes.Count)]);
    }

    /// <summary>Opens the offer of <paramref name="type"/> unless it is open already.</summary>
    public static bool ShowOffer(PanelType type)
    {
        if (UIManager.Instance is not { } panels)
            return false;
        if (panels.GetPanelByType(type) is { isOpen: true })
            return true;
        panels.ShowPanel(type, showAsPopup: false);
        return panels.GetPanelByType(type) is { isOpen: true };
    }

    protected override void Awake() => _offerRandom = new GameRandom(unchecked((Runtime.Random.Seed * 7919) + 5));

    protected override void Update()
    {
        // The tutorial's guard takes every press outside its frame, so an offer opened now could not be answered.
        if (TutorialController.IsActive)
            return;
        _timer += Time.DeltaTime;
        if (_timer < interval)
            return;
        _timer = 0f;
        ShowRandomOffer();
    }
}
