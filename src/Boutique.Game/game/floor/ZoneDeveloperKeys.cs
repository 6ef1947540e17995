using Boutique.Engine.Core;
using Boutique.Engine.Input;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Floor;

/// <summary>
/// Developer key for the zones (only with developer mode on), so later zones can be reached without earning their
/// price: F10 unlocks the zone now offered, as if its price had been paid.
/// </summary>
public sealed class ZoneDeveloperKeys : Component
{
    protected override void Update()
    {
        if (!GameSettings.Of(Runtime).DeveloperMode || !GameInput.GetKeyDown(Key.F10))
            return;
        if (GetComponent<ShoppingArea>() is not { IsInitialized: true } area)
            return;
        foreach (var zone in area.unlockAreas)
        {
            if (zone.IsAlive() && !zone.IsUnlocked && zone.lockedArea is { ActiveSelf: true })
            {
                Runtime.Log.Info($"F10: zone {zone.Index} unlocked.", this);
                if (zone.unlockable is { } unlockable)
                    unlockable.UnlockWithResource();
                else
                    zone.Unlock();
                return;
            }
        }

        Runtime.Log.Info("F10: every zone is already unlocked.", this);
    }
}
