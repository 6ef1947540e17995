namespace Boutique.Balance.Simulation;

/// <summary>A player who never watches an advert: an offer on the screen is turned down with its X.</summary>
internal sealed class DeclinesOffers : IOfferTaker
{
    public bool TakeOffer(ShopHand hand) => hand.DeclineOffer();

    public int Taken => 0;
}
