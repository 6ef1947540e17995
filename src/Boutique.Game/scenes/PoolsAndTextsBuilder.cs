using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.PoolManager;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Scenes;

/// <summary>
/// The pools, the warnings and the money texts: the pool manager with its three pools, the warning manager on the
/// game panel's anchors, and the money-text spawner standing over the register on a world canvas.
/// </summary>
public static class PoolsAndTextsBuilder
{
    public const int FloatingTextCount = 20;
    public const int BoxFloatingUiCount = 3;
    public const int CustomerCount = 12;
    public const int LostPaymentTextCount = 6;

    /// <summary>Size of a floating text in canvas units: wide enough for the longest warning on the 1080-wide screen.</summary>
    public static readonly Vector2 TextSize = new(1000f, 150f);
    public const float TextFontSize = 80f;
    public const float TextOutline = 6f;

    /// <summary>Rise of a floating text in its parent's canvas units.</summary>
    public const float TextRise = 160f;
    public const float TextAnimDuration = 0.5f;
    public const float TextLifetime = 1.0f;

    /// <summary>
    /// World units per canvas unit over the register: the rise comes to 2.6 m, and the text stays readable on a
    /// portrait window whose shop view shows the whole front hall.
    /// </summary>
    public const float MoneyCanvasScale = 2.6f / TextRise;

    /// <summary>
    /// Where the money texts start: above the register on the counter, a little toward the screen's middle (the shop
    /// camera looks along +x+z), since the register stands near the right edge of a portrait screen.
    /// </summary>
    public static readonly Vector3 MoneyTextOffset = new(-0.8f, 1.6f, 0.8f);

    public sealed record Result(PoolManager Pools, WarningManager Warnings, EconomyFloatingTextSpawner MoneyTexts);

    /// <summary>A bold, outlined label that rises and fades, then goes back to the <see cref="Pools.Types.UiFloatingText"/> pool.</summary>
    public static readonly Template FloatingTextTemplate = new("FloatingText", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorAt(new Vector2(0.5f, 0.5f), TextSize);
        var label = root.AddComponent<Label>();
        label.FontSize = TextFontSize;
        label.Bold = true;
        label.Alignment = TextAlignment.Center;
        label.OutlineWidth = TextOutline;
        label.OutlineColor = new Color(0.08f, 0.06f, 0.1f, 0.95f);
        label.AutoSize = true;
        label.MaxFontSize = TextFontSize;
        label.MinFontSize = TextFontSize * 0.5f;
        var anim = root.AddComponent<MoveUpAndFadeOut>();
        anim.animDuration = TextAnimDuration;
        anim.yMovement = TextRise;
        var text = root.AddComponent<FloatingText>();
        text.poolType = Pools.Types.UiFloatingText;
        text.targetText = label;
        text.despawnDuration = TextLifetime;
        text.initializationAnim = anim;
    });

    /// <summary>A lost payment's text stays this long, so that it is seen though it came without warning.</summary>
    public const float LostPaymentTextDuration = 1.6f;

    /// <summary>How far (metres) a lost payment's text rises.</summary>
    public const float LostPaymentTextRise = 1.2f;

    /// <summary>
    /// A lost payment's red text on a world canvas of its own, turned to the camera, that rises in world units and
    /// fades, then goes back to the <see cref="Pools.Types.LostPaymentText"/> pool.
    /// </summary>
    public static readonly Template LostPaymentTextTemplate = new("LostPaymentText", root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = TextSize;
        canvas.UnitsPerCanvasUnit = MoneyCanvasScale;
        canvas.TapsEnabled = false;
        root.AddComponent<LookToCamera>().canRotate = true;
        var label = UiKit.Label(canvas, "Text", "", GameUiStyle.Text(TextFontSize, LostPaymentTexts.TextColor, outline: TextOutline));
        label.OutlineColor = new Color(0.08f, 0.06f, 0.1f, 0.95f);
        var anim = root.AddComponent<MoveUpAndFadeOut>();
        anim.animDuration = LostPaymentTextDuration;
        anim.yMovement = LostPaymentTextRise;
        var text = root.AddComponent<FloatingText>();
        text.poolType = Pools.Types.LostPaymentText;
        text.targetText = label;
        text.despawnDuration = LostPaymentTextDuration;
        text.initializationAnim = anim;
    });

    // The flying box icon of a bought box.
    private static readonly Template BoxFloatingUiTemplate = new("BoxFloatingUI", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(160f, 160f));
        BoxAreaBuilder.BoxIcon(rect, new Vector2(0.5f, 0.5f), new Vector2(160f, 140f), Vector2.Zero, Content.BoxCatalogue.Boxes[0].Look);
    });

    public static Result Build(GamePanel gamePanel, Transform register)
    {
        ArgumentNullException.ThrowIfNull(gamePanel);
        ArgumentNullException.ThrowIfNull(register);
        var poolObject = new GameObject("PoolManager");
        var pools = poolObject.AddComponent<PoolManager>();
        pools.pools.Add(new ObjectPool { poolType = Pools.Types.BoxFloatingUI, prefab = BoxFloatingUiTemplate, maximumInstances = BoxFloatingUiCount });
        pools.pools.Add(new ObjectPool { poolType = Pools.Types.UiFloatingText, prefab = FloatingTextTemplate, maximumInstances = FloatingTextCount });
        pools.pools.Add(new ObjectPool { poolType = Pools.Types.Customer, prefab = CustomersBuilder.Template, maximumInstances = CustomerCount });
        pools.pools.Add(new ObjectPool { poolType = Pools.Types.LostPaymentText, prefab = LostPaymentTextTemplate, maximumInstances = LostPaymentTextCount });

        var warningObject = new GameObject("WarningManager");
        var warnings = warningObject.AddComponent<WarningManager>();
        warnings.gamePanel = gamePanel;
        warnings.textWidth = TextSize.X;
        warningObject.AddComponent<FloatingTextsDeveloperKey>();
        // Warnings are children of the anchors: drawn last on the panel, they float over its buttons.
        gamePanel.floatingTextPointUp?.SetAsLastSibling();
        gamePanel.floatingTextPointDown?.SetAsLastSibling();

        warningObject.AddComponent<LostPaymentTexts>().registerAnchor = gamePanel.floatingTextPointUp;
        return new Result(pools, warnings, BuildMoneyTexts(register));
    }

    /// <summary>A world canvas over the register, turned to the shop camera, that the money texts rise on.</summary>
    private static EconomyFloatingTextSpawner BuildMoneyTexts(Transform register)
    {
        var spawnerObject = new GameObject("EconomyFloatingTextSpawner");
        spawnerObject.Transform.Position = register.Position + MoneyTextOffset;
        var canvas = spawnerObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = TextSize;
        canvas.UnitsPerCanvasUnit = MoneyCanvasScale;
        canvas.TapsEnabled = false;
        spawnerObject.AddComponent<LookToCamera>().canRotate = true;
        return spawnerObject.AddComponent<EconomyFloatingTextSpawner>();
    }
}
