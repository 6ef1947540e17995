namespace Boutique.Game.Floor;

/// <summary>Something on the shop floor a tap acts on (a box area).</summary>
public interface IClickable
{
    void Click();
}
