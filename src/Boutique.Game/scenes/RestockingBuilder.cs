using Boutique.Engine.Cameras;
using Boutique.Engine.UI;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// Restocking: the box areas in the shop area with their manager and counter, the floor's tap input, and the
/// register's task cards.
/// </summary>
public static class RestockingBuilder
{
    /// <summary>What was built: the floor's tap input, the box areas and the task cards' controller.</summary>
    public sealed record Result(ShoppingAreaInputController Input, IReadOnlyList<BoxArea> BoxAreas, TaskCardsController TaskCards);

    /// <param name="area">The shop area the box areas stand in (the racks' builder makes it).</param>
    public static Result Build(ShoppingArea area, Camera shopCamera, CashRegisterBuilder.Result register, GamePanel gamePanel)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(shopCamera);
        ArgumentNullException.ThrowIfNull(register);
        var boxes = BoxAreaBuilder.Build(area, shopCamera, gamePanel);
        var cards = TaskCardBuilder.Build(register.Register, register.RegisterCamera);

        if (shopCamera.GetComponent<CameraFraming>() is { } framing && boxes.Manager.boxUI?.GetComponent<RectTransform>() is { } counter)
            framing.topUi.Add(counter);
        return new Result(boxes.Input, boxes.Areas, cards);
    }
}
