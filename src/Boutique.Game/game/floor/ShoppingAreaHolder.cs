using Boutique.Game.Flow;

namespace Boutique.Game.Floor;

/// <summary>Lists the shop areas for the customers, who pick one at random before choosing a rack in it.</summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public sealed class ShoppingAreaHolder : Singleton<ShoppingAreaHolder>
{
    public List<ShoppingArea> shoppingAreas = [];

    public List<ShoppingArea> GetShoppingAreas() => shoppingAreas;

    /// <summary>An area chosen uniformly at random, or null (with a warning) when the list is empty.</summary>
    public ShoppingArea? GetRandomShoppingArea()
    {
        if (shoppingAreas.Count == 0)
        {
            Runtime.Log.Warning("The shop has no shopping areas; customers find nothing to buy.", this);
            return null;
        }

        return shoppingAreas[Runtime.Random.Range(0, shoppingAreas.Count)];
    }

    protected override void Awake() => RegisterInstance(_ => "A second shopping area holder removed itself.");
}
