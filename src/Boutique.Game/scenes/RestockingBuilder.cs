using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Game.Floor;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>Restocking: the box areas in the shop area with their manager and counter, the floor's tap input, and the register's task cards.</summary>
public static class RestockingBuilder
{
    public static void Build(Camera shopCamera, CashRegisterBuilder.Result register, GamePanel gamePanel)
    {
        ArgumentNullException.ThrowIfNull(register);
        var area = EngineObject.FindFirstObjectByType<ShoppingArea>() ?? throw new InvalidOperationException("The box areas need the shop area built first.");
        BoxAreaBuilder.Build(area, shopCamera, gamePanel);
        TaskCardBuilder.Build(register.Register, register.RegisterCamera);
    }
}
