using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Navigation;
using Boutique.Engine.Physics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Progression;
using Boutique.Game.Stock;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Scenes;

/// <summary>
/// The eight clothes racks of the floor, each with its capacity upgradeable, lock, size visuals and the label and
/// buttons over it; the shop area that starts them and the manager of the floor's records and catalogue.
/// </summary>
public static class ClothesRackBuilder
{
    private static readonly Color[] Accents =
    [
        Color.FromHex("#E8B4B8"), Color.FromHex("#9BC1BC"), Color.FromHex("#F2C57C"), Color.FromHex("#B8A1D9"),
        Color.FromHex("#8FB8DE"), Color.FromHex("#E39B7B"), Color.FromHex("#C9A0B4"), Color.FromHex("#A3C490"),
    ];

    /// <summary>Space between MERGE and MORE in the rack's bubble, in canvas units.</summary>
    public const float RackButtonSpacing = 44f;

    private static readonly Color BubbleColor = new(1f, 1f, 1f, 1f);
    private static readonly Color MergeColor = Color.FromHex("#3FB66B");
    private static readonly Color UpgradeColor = Color.FromHex("#3C8DDE");
    private static readonly Color PlateColor = new(0.16f, 0.18f, 0.22f, 0.88f);

    public sealed record Result(ShoppingArea Area, IReadOnlyList<ClothesRack> Racks, RectTransform Overlay);

    /// <summary>The rack's body in its own space: what customers walk round and a tap lands on.</summary>
    public static readonly Bounds BodyBounds = Bounds.FromMinMax(new Vector3(-1.2f, 0f, -0.4f), new Vector3(1.2f, 2.2f, 0.4f));

    /// <param name="parentOf">The object each rack stands in (its zone's unlocked look); the shop area when not given.</param>
    public static Result Build(Func<RackEntry, GameObject>? parentOf = null)
    {
        var manager = new GameObject("ShoppingAreaManager").AddComponent<ShoppingAreaManager>();
        manager.ClothesLibrary = GarmentTemplates.BuildLibrary();

        var areaObject = new GameObject("ShoppingArea");
        var area = areaObject.AddComponent<ShoppingArea>();
        areaObject.AddComponent<StockDeveloperKeys>();
        var overlay = BuildOverlay();
        var racks = new List<ClothesRack>();
        for (var i = 0; i < RackCatalogue.Racks.Count; i++)
        {
            var rack = BuildRack(parentOf?.Invoke(RackCatalogue.Racks[i]) ?? areaObject, overlay, RackCatalogue.Racks[i], Accents[i % Accents.Length]);
            area.AddNewClothRack(rack);
            racks.Add(rack);
        }

        // Labels of nearer racks are drawn over (and take taps before) those of farther ones. The shop camera looks
        // along +x+z, so a larger x + z is farther away.
        foreach (var rack in racks.OrderByDescending(static rack => rack.Transform.Position.X + rack.Transform.Position.Z))
        {
            rack.unlockable!.unlockButton!.Transform.Parent!.SetAsLastSibling();
            rack.clothesRackUI!.Transform.Parent!.SetAsLastSibling();
        }

        return new Result(area, racks, overlay);
    }

    private static ClothesRack BuildRack(GameObject parent, RectTransform overlay, RackEntry entry, Color accent)
    {
        var rackObject = new GameObject($"ClothesRack{entry.Id}", parent.Transform);
        rackObject.Transform.Position = entry.Position;
        var body = rackObject.AddComponent<BoxCollider>();
        body.Center = BodyBounds.Center;
        body.Size = BodyBounds.Size;
        // Customers walk around the rack, not through it.
        var footprint = rackObject.AddComponent<NavMeshObstacle>();
        footprint.Center = body.Center;
        footprint.Size = body.Size;

        var model = RackModelBuilder.Build(rackObject, accent);
        var upgradeable = BuildCapacity(rackObject, entry);
        var rack = rackObject.AddComponent<ClothesRack>();
        rack.ClothesRackId = entry.Id;
        rack.ClothingType = entry.Type;
        rack.IsUnlocked = false;
        rack.mergeLockRadius = RackCatalogue.MergeLockRadius;
        rack.capacityUpgradeable = upgradeable;
        rack.lockedArea = model.LockedArea;
        rack.unlockedArea = model.UnlockedArea;
        foreach (var point in model.Points)
            rack.RackPoints.Add(point.GameObject.AddComponent<ClothesRackPoint>());

        var sizes = rackObject.AddComponent<RackSizeController>();
        sizes.capacityUpgradeable = upgradeable;
        sizes.rackMeshes.AddRange(model.SizeMeshes);
        rack.rackSizeController = sizes;
        rack.clothesRackUI = BuildRackUI(overlay, model.UiAnchor, rack, upgradeable);
        rack.unlockable = BuildLock(overlay, rackObject, model.PriceAnchor, entry);
        // Locked until the record or a purchase says otherwise; shown so from the first frame.
        model.LockedArea.SetActive(true);
        model.UnlockedArea.SetActive(false);
        return rack;
    }

    private static Upgradeable BuildCapacity(GameObject rackObject, RackEntry entry)
    {
        // The object's name is the upgradeable's save key.
        var upgradeable = new GameObject(entry.CapacityKey, rackObject.Transform).AddComponent<Upgradeable>();
        upgradeable.initialValue = RackCatalogue.InitialCapacity;
        upgradeable.currentValue = RackCatalogue.InitialCapacity;
        for (var step = 0; step < RackCatalogue.CapacitySteps.Count; step++)
            upgradeable.requiredResourceDatas.Add(new RequiredResourceData(RackCatalogue.CapacitySteps[step], entry.StepPrices[step]));
        return upgradeable;
    }

    /// <summary>Over the rack: the capacity pill, and above it a bubble with the merge and upgrade buttons.</summary>
    private static ClothesRackUI BuildRackUI(RectTransform overlay, Transform anchor, ClothesRack rack, Upgradeable upgradeable)
    {
        // Its bottom edge sits on the anchor over the rack.
        var content = Anchored(overlay, anchor, "RackLabel", new Vector2(300, 200), new Vector2(0.5f, 0f));
        var ui = content.GameObject.AddComponent<ClothesRackUI>();
        ui.clothesRack = rack;
        ui.capacityUpgradeable = upgradeable;

        var pill = UiKit.Image(content, "Capacity", new(0.5f, 0f), new(130, 58), new(0, 4), PlateColor, cornerRadius: 29f);
        ui.capacityText = UiKit.Label(pill, "Text", "0/6", GameUiStyle.Text(42f, Color.White));

        var bubble = UiKit.Image(content, "Speech", new(0.5f, 1f), new(292, 112), new(0, -4), BubbleColor, cornerRadius: 40f);
        // The bubble's tail points down at the rack.
        var tail = UiKit.Image(bubble, "Tail", new(0.5f, 0f), new(26, 26), new(0, -12), BubbleColor, ImageShape.Circle);
        ui.uiSpeech = bubble.GameObject;
        ui.mergeButton = UiKit.Button(bubble, "MergeButton", Texts.Of("rack.merge"), new(0.5f, 0.5f), new(136, 84), new(0, 2), GameUiStyle.Button(MergeColor, 40f));
        ui.upgradeButton = UiKit.Button(bubble, "UpgradeButton", Texts.Of("rack.more"), new(0.5f, 0.5f), new(136, 84), new(0, 2), GameUiStyle.Button(UpgradeColor, 40f));
        AffordabilityMarkBuilder.Add(ui.upgradeButton.GetComponent<RectTransform>()!, unlockable: null, upgradeable);
        // The bubble is as wide as the buttons it shows, with room between them for a highlight round one alone.
        var row = bubble.GameObject.AddComponent<RowLayout>();
        row.spacing = RackButtonSpacing;
        row.ignored.Add(tail.Transform);
        return ui;
    }

    /// <summary>The lock: a plate over the locked rack with a padlock, the price and what it sells; the plate is the buy button.</summary>
    private static Unlockable BuildLock(RectTransform overlay, GameObject rackObject, Transform anchor, RackEntry entry) =>
        BuildLockPlate(overlay, anchor, rackObject, "PricePlate", 250f, RackCatalogue.StockNameOf(entry.Type), new UnlockableData
        {
            UnlockType = UnlockType.ClothesRack,
            Name = RackCatalogue.NameOf(entry.Type),
            Description = Texts.Of("rack.sells", RackCatalogue.StockNameOf(entry.Type), RackCatalogue.InitialCapacity),
            Icon = PanelIconsBuilder.GarmentIcon(entry.Type),
            UnlockNeededResources = new ResourceAmountPair(ResourceType.Money, entry.UnlockPrice),
        });

    /// <summary>
    /// A lock's plate on the floor overlay, kept over <paramref name="anchor"/>: a padlock, the price and
    /// <paramref name="caption"/> under it. The plate is the lock's buy button; the lock goes on <paramref name="owner"/>.
    /// </summary>
    internal static Unlockable BuildLockPlate(RectTransform overlay, Transform anchor, GameObject owner, string name, float width, UiText caption, UnlockableData data)
    {
        var content = Anchored(overlay, anchor, name, new Vector2(width, 130), new Vector2(0.5f, 0.5f));
        var face = content.GameObject.AddComponent<Image>();
        face.Color = PlateColor;
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 30f;
        var button = content.GameObject.AddComponent<Button>();
        button.TargetImage = face;
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);

        var centre = new Vector2(0.5f, 0.5f);
        Padlock.Draw(content, centre, new Vector2(55f - (width / 2f), 30), 34f, Palette.LockMetal, PlateColor);
        var price = UiKit.Box(content, "Price", centre, new(width - 110f, 60), new(28, 18));
        var priceText = UiKit.Label(price, "Text", CashRegisterBuilder.PriceText(data.UnlockNeededResources!.amount), GameUiStyle.Text(48f, Palette.LockMetal, outline: 3f));
        var label = UiKit.Box(content, "Name", centre, new(width - 10f, 52), new(0, -34));
        UiKit.Label(label, "Text", caption, GameUiStyle.Text(42f, Color.White, bold: false));

        var unlockable = owner.AddComponent<Unlockable>();
        unlockable.unlockButton = button;
        unlockable.unlockableData = data;
        AffordabilityMarkBuilder.Add(content, unlockable, upgradeable: null, priceText);
        return unlockable;
    }

    /// <summary>
    /// The overlay canvas the racks' labels live on: under the screen panels, shown on the shop floor only, laid out so
    /// that no two labels overlap.
    /// </summary>
    private static RectTransform BuildOverlay()
    {
        var canvas = Canvas.CreateScreen("FloorOverlayCanvas", sortOrder: 5);
        var root = UiKit.Stretch(canvas, "Labels");
        canvas.GameObject.AddComponent<FloorOverlay>().root = root.GameObject;
        var layout = root.GameObject.AddComponent<WorldAnchorLayout>();
        layout.Gap = FloorLabelCatalogue.Gap;
        layout.Reach = FloorLabelCatalogue.Reach;
        return root;
    }

    /// <summary>
    /// A rectangle of the overlay whose <paramref name="pivot"/> (a fraction of its size) is kept over
    /// <paramref name="anchor"/>; its content shows while the anchor's object does.
    /// </summary>
    internal static RectTransform Anchored(RectTransform overlay, Transform anchor, string name, Vector2 size, Vector2 pivot)
    {
        var holder = UiKit.Box(overlay, name, Vector2.Zero, size, Vector2.Zero);
        holder.Pivot = pivot;
        var content = UiKit.Stretch(holder, "Content");
        var follower = holder.GameObject.AddComponent<WorldAnchor>();
        follower.Target = anchor;
        follower.Content = content.GameObject;
        follower.KeepInsideCanvas = true;
        return content;
    }
}
