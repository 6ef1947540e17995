using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Floor;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// Restocking: the box areas in the shop area with their manager and counter, the floor's tap input, and the
/// register's task cards.
/// </summary>
public static class RestockingBuilder
{
    /// <returns>The floor's tap input.</returns>
    public static ShoppingAreaInputController Build(Camera shopCamera, CashRegisterBuilder.Result register, GamePanel gamePanel)
    {
        ArgumentNullException.ThrowIfNull(shopCamera);
        ArgumentNullException.ThrowIfNull(register);
        var area = EngineObject.FindFirstObjectByType<ShoppingArea>() ?? throw new InvalidOperationException("The box areas need the shop area built first.");
        var boxes = BoxAreaBuilder.Build(area, shopCamera, gamePanel);
        TaskCardBuilder.Build(register.Register, register.RegisterCamera);

        if (shopCamera.GetComponent<CameraFraming>() is { } framing && boxes.Manager.boxUI?.GetComponent<RectTransform>() is { } counter)
            framing.topUi.Add(counter);
        return boxes.Input;
    }
}
