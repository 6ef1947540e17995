using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Game.Register;

/// <summary>
/// A world canvas on the register (face values, unlock panels, the total) that is seen and tapped through the
/// register camera, and only while that camera is on: from the shop floor the register is too small to read.
/// </summary>
public sealed class RegisterViewCanvas : Component
{
    private Canvas? _canvas;
    private Camera? _camera;

    protected override void OnEnable()
    {
        _canvas ??= GetComponent<Canvas>();
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (_canvas is null)
            return;
        if (!_camera.IsAlive())
        {
            _camera = CashRegisterCamera.Find()?.registerCamera;
            _canvas.EventCamera = _camera;
        }

        var shown = _camera is { IsActiveAndEnabled: true };
        if (_canvas.Enabled != shown)
            _canvas.Enabled = shown;
    }
}
