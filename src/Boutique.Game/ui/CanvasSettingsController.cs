using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Flow;

namespace Orvik.UIManager;

/// <summary>Turns a canvas's tap handling off while the register view is up, so the shop floor's labels ignore taps there.</summary>
public sealed class CanvasSettingsController : Component
{
    public Canvas? graphicRaycaster;
    public Canvas? canvas;

    protected override void OnEnable()
    {
        canvas = GetComponent<Canvas>();
        graphicRaycaster = canvas;
        if (canvas is not null)
            canvas.EventCamera = Camera.Main;
        Listen(EventManager.ChangeToCashRegisterMode, DeactivateGraphicRaycaster);
        Listen(EventManager.ChangeToShoppingMode, ActivateGraphicRaycaster);
    }

    public void DeactivateGraphicRaycaster()
    {
        if (graphicRaycaster is not null)
            graphicRaycaster.TapsEnabled = false;
    }

    public void ActivateGraphicRaycaster()
    {
        if (graphicRaycaster is not null)
            graphicRaycaster.TapsEnabled = true;
    }
}
