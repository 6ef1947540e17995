namespace Boutique.Desktop.Simulation;

/// <summary>How the player answers the game's rewarded offers (pop-ups that give a rush, double income, full racks).</summary>
internal interface IOfferTaker
{
    /// <summary>Takes the offer on the screen, if any; false when there is none (or the player never takes one).</summary>
    bool TakeOffer(ShopHand hand);

    /// <summary>Offers taken so far.</summary>
    int Taken { get; }
}
