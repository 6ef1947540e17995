namespace Boutique.Balance.Simulation;

/// <summary>How the player answers the game's rewarded offers (pop-ups that give a rush, double income, full racks).</summary>
internal interface IOfferTaker
{
    /// <summary>Answers the offer or bubble on the screen, taking or turning it down; false when there is none to answer.</summary>
    bool TakeOffer(ShopHand hand);

    /// <summary>Offers taken so far.</summary>
    int Taken { get; }
}
