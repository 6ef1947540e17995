namespace Boutique.Game.Tests.Save.Kills;

/// <summary>
/// One kind of player action the kill campaign repeats: <see cref="SetUp"/> lays out what it needs (before the action
/// starts, so not watched), <see cref="Act"/> is the action as the player does it, up to its last input; the campaign
/// then lets every animation finish. An action of several inputs calls its second argument after each but the last: the
/// shop's worth there is one the player has seen, and a kill may find any worth between those. An action the shop
/// allows only so many times (capacity steps) is played in the first <see cref="Rounds"/> rounds.
/// </summary>
internal sealed record CampaignAction(string Name, Action<Restocking.RestockScene> SetUp, Action<Restocking.RestockScene, Action> Act, int Rounds = int.MaxValue)
{
    public override string ToString() => Name;
}
