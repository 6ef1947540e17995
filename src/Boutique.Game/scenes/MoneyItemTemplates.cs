using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Physics;
using Boutique.Engine.Rendering;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Register;

namespace Boutique.Game.Scenes;

/// <summary>
/// The scene templates of the money items: a coin, banknote, banded bundle or gold bar with its face value printed on
/// top, a plain model and an outlined one (shown while dragged), a collider on the money layer and the item's
/// behaviour. Sizes are before the slot's item-holder scale.
/// </summary>
public static class MoneyItemTemplates
{
    /// <summary>Tint of items buried in a stack.</summary>
    public static readonly Color InactiveColor = new(0.55f, 0.55f, 0.55f, 1f);

    /// <summary>The outlined model is the plain one this much larger.</summary>
    public const float StrokeScale = 1.08f;

    // Every item is touched through a box that fills its place in a stack (slot width by stack pitch), so a small
    // coin is as easy to pick up as a banknote.
    private static readonly Vector2 HitArea = new(0.9f, 0.56f);

    // The white rim of the outlined model, in model units around the body.
    private const float StrokeRim = 0.07f;

    private static readonly Color StrokeColor = new(1f, 1f, 1f);

    /// <summary>The library of the ten denominations with their templates.</summary>
    public static MergeItemsLibrary BuildLibrary()
    {
        MergeItemsLibrary? library = null;
        library = CatalogueLibraries.Money(denomination => For(denomination, () => library!));
        return library;
    }

    /// <summary>The template of one denomination; <paramref name="library"/> gives the item its entry once the library is built.</summary>
    public static Template For(MoneyDenomination denomination, Func<MergeItemsLibrary> library)
    {
        ArgumentNullException.ThrowIfNull(denomination);
        ArgumentNullException.ThrowIfNull(library);
        return new Template($"Money{denomination.FaceLabel}", root => Build(root, denomination, library()));
    }

    /// <summary>Black or white, whichever reads better on <paramref name="background"/>.</summary>
    public static Color ContrastText(Color background)
    {
        var luminance = (0.299f * background.R) + (0.587f * background.G) + (0.114f * background.B);
        return luminance > 0.55f ? new Color(0.08f, 0.08f, 0.1f) : Color.White;
    }

    /// <summary>Height of the model's top face above its base.</summary>
    public static float TopOf(MoneyDenomination denomination) => denomination.Kind switch
    {
        MoneyKind.Coin => denomination.ModelSize.Y + 0.012f,
        MoneyKind.Banknote => denomination.ModelSize.Y + 0.014f,
        _ => denomination.ModelSize.Y,
    };

    private static void Build(GameObject root, MoneyDenomination denomination, MergeItemsLibrary library)
    {
        root.Layer = GameLayers.MoneyItem;
        var model = ModelBuilder.AddGroup(root, "Model", Vector3.Zero);
        var plain = ModelBuilder.AddGroup(model, "Default", Vector3.Zero);
        BuildShape(plain, denomination);

        var stroked = ModelBuilder.AddGroup(model, "Stroked", Vector3.Zero);
        stroked.Transform.LocalScale = new Vector3(StrokeScale);
        BuildStroke(stroked, denomination);
        BuildShape(stroked, denomination);
        stroked.SetActive(false);

        BuildFaceLabel(model, denomination);

        var top = TopOf(denomination);
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, (top + 0.1f) / 2, 0);
        box.Size = new Vector3(HitArea.X, top + 0.1f, HitArea.Y);

        var lift = root.AddComponent<MoveUpAnimation>();
        lift.targetTransform = model.Transform;

        var money = root.AddComponent<Money>();
        money.mergeItemData = library.GetMergeItemDataByMergeTableItemId(denomination.Id);
        money.dragDropAnim = lift;
        money.inactiveColor = InactiveColor;
        money.defaultItemModel = plain;
        money.strokedItemModel = stroked;
    }

    private static void BuildShape(GameObject parent, MoneyDenomination d)
    {
        var size = d.ModelSize;
        switch (d.Kind)
        {
            case MoneyKind.Coin:
            {
                var body = ModelBuilder.Add(parent, PrimitiveKind.Cylinder, new(0, size.Y / 2, 0), size, d.Colour, "Body");
                body.Material.Glossiness = 0.6f;
                // A raised inner face, a shade lighter, so a coin reads as struck metal.
                ModelBuilder.Add(parent, PrimitiveKind.Cylinder, new(0, size.Y + 0.006f, 0), new(size.X * 0.74f, 0.012f, size.Z * 0.74f),
                    Color.Lerp(d.Colour, Color.White, 0.22f), "Face").Material.Glossiness = 0.5f;
                break;
            }

            case MoneyKind.Banknote:
            {
                ModelBuilder.Add(parent, PrimitiveKind.Cube, new(0, size.Y / 2, 0), size, d.Colour, "Body");
                if (d.Trim is { } edge)
                    ModelBuilder.Add(parent, PrimitiveKind.Cube, new(0, size.Y + 0.004f, 0), new(size.X * 0.86f, 0.008f, size.Z * 0.8f), edge, "Edge");
                ModelBuilder.Add(parent, PrimitiveKind.Cube, new(0, size.Y + 0.007f, 0), new(size.X * 0.78f, 0.014f, size.Z * 0.68f),
                    Color.Lerp(d.Colour, Color.White, 0.4f), "Panel");
                break;
            }

            case MoneyKind.BandedBundle:
            {
                ModelBuilder.Add(parent, PrimitiveKind.Cube, new(0, size.Y / 2, 0), size, d.Colour, "Body");
                // Thin darker lines on the long sides show the notes of the bundle.
                for (var i = 1; i <= 3; i++)
                {
                    ModelBuilder.Add(parent, PrimitiveKind.Cube, new(0, size.Y * i / 4, 0), new(size.X * 1.005f, 0.008f, size.Z * 1.005f),
                        Color.Lerp(d.Colour, Color.Black, 0.18f), $"Line{i}");
                }

                ModelBuilder.Add(parent, PrimitiveKind.Cube, new(0, size.Y / 2, 0), new(size.X * 0.22f, size.Y * 1.04f, size.Z * 1.04f),
                    d.Trim ?? Color.FromHex("#E69F00"), "Band");
                break;
            }

            default:
            {
                // A bar with bevelled sides: a wide foot under a narrower top.
                var foot = ModelBuilder.Add(parent, PrimitiveKind.Cube, new(0, size.Y * 0.3f, 0), new(size.X, size.Y * 0.6f, size.Z), d.Colour, "Body");
                foot.Material.Glossiness = 0.85f;
                var crown = ModelBuilder.Add(parent, PrimitiveKind.Cube, new(0, size.Y * 0.8f, 0), new(size.X * 0.8f, size.Y * 0.4f, size.Z * 0.7f),
                    Color.Lerp(d.Colour, Color.White, 0.18f), "Top");
                crown.Material.Glossiness = 0.85f;
                break;
            }
        }
    }

    /// <summary>A white shell a little wider than the body and just under its top, seen as a rim around the item.</summary>
    private static void BuildStroke(GameObject parent, MoneyDenomination d)
    {
        var size = d.ModelSize;
        var height = MathF.Max(size.Y * 0.8f, 0.03f);
        var kind = d.Kind == MoneyKind.Coin ? PrimitiveKind.Cylinder : PrimitiveKind.Cube;
        var shell = ModelBuilder.Add(parent, kind, new(0, height / 2, 0), new(size.X + (2 * StrokeRim), height, size.Z + (2 * StrokeRim)), StrokeColor, "Stroke");
        shell.Material.EmissionColor = new Color(0.35f, 0.35f, 0.35f);
    }

    /// <summary>The face value on a small canvas lying on the top face.</summary>
    private static void BuildFaceLabel(GameObject model, MoneyDenomination d)
    {
        var face = d.Kind switch
        {
            MoneyKind.Banknote => Color.Lerp(d.Colour, Color.White, 0.4f),
            MoneyKind.Coin => Color.Lerp(d.Colour, Color.White, 0.22f),
            _ => d.Colour,
        };
        var canvasObject = new GameObject("FaceLabel", model.Transform);
        canvasObject.Transform.LocalPosition = new Vector3(0, TopOf(d) + 0.01f, 0);
        canvasObject.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.UnitsPerCanvasUnit = 0.01f;
        canvas.TapsEnabled = false;
        canvas.SortOrder = 1;
        canvas.RectTransform.SizeDelta = new Vector2(d.ModelSize.X * 100f * 0.9f, d.ModelSize.Z * 100f * 0.9f);
        canvasObject.AddComponent<RegisterViewCanvas>();
        var text = ContrastText(face);
        // The face's own colour under the value: what it is read against, also where the model's top is shaded.
        var plate = UiKit.Stretch(canvas, "Face").GameObject.AddComponent<Image>();
        plate.Color = face;
        plate.Shape = d.Kind == MoneyKind.Coin ? ImageShape.Circle : ImageShape.RoundedRectangle;
        plate.CornerRadius = 4f;
        plate.RaycastTarget = false;
        var label = UiKit.Label(plate, "Value", d.FaceLabel, GameUiStyle.Text(38f, text));
        label.OutlineWidth = 1f;
        label.OutlineColor = (text == Color.White ? Color.Black : Color.White).WithAlpha(0.35f);
    }
}
