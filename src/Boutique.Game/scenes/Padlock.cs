using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;

namespace Boutique.Game.Scenes;

/// <summary>A padlock drawn out of a ring and a body, on locked racks, slots and in the help.</summary>
public static class Padlock
{
    /// <summary>
    /// The ring of diameter <paramref name="shackle"/> centred at <paramref name="position"/>, its hole in
    /// <paramref name="background"/>, the body under it.
    /// </summary>
    public static void Draw(Component parent, Vector2 anchor, Vector2 position, float shackle, Color metal, Color background)
    {
        UiKit.Image(parent, "Shackle", anchor, new(shackle, shackle), position, metal, ImageShape.Circle);
        UiKit.Image(parent, "ShackleHole", anchor, new(shackle * 0.54f, shackle * 0.54f), position, background, ImageShape.Circle);
        UiKit.Image(parent, "LockBody", anchor, new(shackle * 1.3f, shackle * 0.92f), position - new Vector2(0, shackle * 0.6f), metal, cornerRadius: shackle * 0.16f);
    }
}
