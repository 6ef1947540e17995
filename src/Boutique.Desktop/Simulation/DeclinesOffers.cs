namespace Boutique.Desktop.Simulation;

/// <summary>A player who never watches an advert: offers are left to time out.</summary>
internal sealed class DeclinesOffers : IOfferTaker
{
    public bool TakeOffer(ShopHand hand) => false;

    public int Taken => 0;
}
