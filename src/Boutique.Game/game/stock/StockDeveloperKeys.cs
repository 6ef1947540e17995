using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Stock;

/// <summary>
/// Developer keys for the racks (only with developer mode on), so racks can be played before there are boxes: 1 to 5
/// choose a garment level; F4 flies one garment of that level onto the unlocked rack with room nearest the pointer;
/// Shift+F4 unlocks the locked rack nearest the pointer; Ctrl+F4 raises the capacity of the unlocked rack nearest it.
/// </summary>
public sealed class StockDeveloperKeys : Component
{
    private static readonly Key[] LevelKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];

    private int _level = 1;

    /// <summary>The level F4 drops.</summary>
    public int Level => _level;

    protected override void Update()
    {
        if (!GameSettings.Of(Runtime).DeveloperMode)
            return;
        for (var i = 0; i < LevelKeys.Length; i++)
        {
            if (GameInput.GetKeyDown(LevelKeys[i]))
            {
                _level = i + 1;
                Log.Info($"F4 now drops level {_level} garments.", this);
            }
        }

        if (!GameInput.GetKeyDown(Key.F4) || ShoppingAreaHolderArea() is not { IsInitialized: true } area)
            return;
        var shift = GameInput.GetKey(Key.LeftShift) || GameInput.GetKey(Key.RightShift);
        var control = GameInput.GetKey(Key.LeftControl) || GameInput.GetKey(Key.RightControl);
        if (shift)
            UnlockNearest(area);
        else if (control)
            UpgradeNearest(area);
        else
            DropGarment(area);
    }

    private static ShoppingArea? ShoppingAreaHolderArea() => FindFirstObjectByType<ShoppingArea>();

    private void DropGarment(ShoppingArea area)
    {
        var rack = Nearest(area, static rack => rack.IsUnlocked && rack.IsAvailable);
        if (rack is null)
        {
            Log.Info("F4: no unlocked rack has room.", this);
            return;
        }

        if (rack.ClothesData?.GetClothPrefabByLevel(_level) is not { } template)
        {
            Log.Warning($"F4: the catalogue has no level {_level} {rack.ClothingType}.", this);
            return;
        }

        // It flies from where the delivery box of its level will stand.
        var from = new GameObject("DeveloperDrop");
        from.Transform.Position = BoxCatalogue.AreaPosition(BoxCatalogue.Boxes[Math.Clamp(_level, 1, BoxCatalogue.Boxes.Count) - 1]) + new Vector3(0, 0.6f, 0);
        var cloth = Instantiate(template, from.Transform.Position, Quaternion.Identity).GetComponent<Clothes>();
        var placed = cloth is not null && cloth.MoveFromBoxToClothRack(from.Transform, rack);
        Destroy(from);
        if (placed)
            Log.Info($"F4: a level {_level} {rack.ClothingType} flies onto rack {rack.ClothesRackId}.", this);
    }

    private void UnlockNearest(ShoppingArea area)
    {
        if (Nearest(area, static rack => !rack.IsUnlocked) is { } rack)
        {
            Log.Info($"Shift+F4: rack {rack.ClothesRackId} unlocked.", this);
            if (rack.unlockable is { } unlockable)
                unlockable.UnlockWithResource();
            else
                rack.Unlock();
        }
    }

    private void UpgradeNearest(ShoppingArea area)
    {
        if (Nearest(area, static rack => rack.IsUnlocked && rack.capacityUpgradeable is { } u && u.IsNotOnMaxLevel()) is { } rack)
        {
            Log.Info($"Ctrl+F4: rack {rack.ClothesRackId} capacity raised.", this);
            rack.capacityUpgradeable!.UpgradeWithResource();
        }
    }

    /// <summary>The shown rack (its zone is open) matching <paramref name="wanted"/> nearest the point of the floor under the pointer.</summary>
    private static ClothesRack? Nearest(ShoppingArea area, Func<ClothesRack, bool> wanted)
    {
        var target = FloorUnderPointer();
        ClothesRack? best = null;
        var bestDistance = float.MaxValue;
        foreach (var rack in area.CurrentClothRacks)
        {
            if (!rack.IsAlive() || !rack.GameObject.ActiveInHierarchy || !wanted(rack))
                continue;
            var distance = Vector3.DistanceSquared(rack.Transform.Position, target);
            if (distance < bestDistance)
            {
                best = rack;
                bestDistance = distance;
            }
        }

        return best;
    }

    private static Vector3 FloorUnderPointer()
    {
        if (Camera.Main is not { } camera)
            return Vector3.Zero;
        var ray = camera.ScreenPointToRay(GameInput.PointerPosition);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
            return ray.Origin;
        var t = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + (ray.Direction * MathF.Max(0f, t));
    }
}
