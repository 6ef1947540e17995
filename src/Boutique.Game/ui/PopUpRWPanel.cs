namespace Orvik.UIManager;

/// <summary>An offer of a power-up for a watched advert: its picture, what it does and the advert button.</summary>
public sealed class PopUpRWPanel : Panel
{
}
