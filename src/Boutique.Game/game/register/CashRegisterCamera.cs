using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Game.Flow;

namespace Boutique.Game.Register;

/// <summary>Shows the register close-up camera over the shop view while the game is at the register.</summary>
public sealed class CashRegisterCamera : Component
{
    public Camera? registerCamera;

    private static CashRegisterCamera? _current;

    /// <summary>The register close-up camera of the running scene, or null.</summary>
    public static CashRegisterCamera? Find()
    {
        // The cached component is reused only while it is undestroyed and belongs to the current
        // engine runtime; otherwise the search result, even null, replaces it.
        if (_current is { IsDestroyed: false } live && live.Runtime == Boutique.Engine.EngineRuntime.Current)
            return live;
        return _current = Boutique.Engine.EngineRuntime.Current is null ? null : FindFirstObjectByType<CashRegisterCamera>(includeInactive: true);
    }

    /// <summary>
    /// A camera assigned beforehand is kept; only a null field is filled.
    /// </summary>
    protected override void Awake() => registerCamera ??= GetComponent<Camera>();

    protected override void OnEnable()
    {
        Listen(EventManager.ChangeToCashRegisterMode, Show);
        Listen(EventManager.ChangeToShoppingMode, Hide);
    }

    private void Show() => SetShown(true);

    private void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        // Toggles the camera alone, so this component stays subscribed for the next event.
        if (registerCamera is not null)
            registerCamera.Enabled = shown;
    }
}
