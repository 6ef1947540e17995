using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Orvik.PoolManager;
using PoolRegistry = Orvik.PoolManager.PoolManager;

namespace Orvik.UIManager.Utilities;

/// <summary>Shows red warnings that float up from the game panel's two anchors (or from anywhere, in the general form).</summary>
public sealed class WarningManager : Singleton<WarningManager>
{
    /// <summary>How far above the given point a warning starts, in its parent's units.</summary>
    public const float RiseAboveAnchor = 25f;

    /// <summary>Canvas units a warning's text keeps from the window's sides.</summary>
    private const float WindowMargin = 20f;

    public static string CashSlotsMaxed => Texts.Get("warning.cash_slots_maxed");

    public static string ClothingRacksFull => Texts.Get("warning.racks_full");

    public static readonly Color WarningColor = new(1f, 0f, 0f, 1f);

    /// <summary>The widest a warning's text box is (canvas units); narrower where the canvas is (a larger text size), so the text shrinks to stay whole.</summary>
    public float textWidth = 1000f;

    /// <summary>Holds the anchors <see cref="GamePanel.floatingTextPointUp"/> and <see cref="GamePanel.floatingTextPointDown"/>.</summary>
    public GamePanel? gamePanel;

    /// <summary>A warning just above the upper anchor; null when it cannot be shown.</summary>
    public FloatingText? SendWarningMessageUp(string text) => SendAtAnchor(gamePanel?.floatingTextPointUp, text, "upper");

    /// <summary>A warning just above the lower anchor; null when it cannot be shown.</summary>
    public FloatingText? SendWarningMessageDown(string text) => SendAtAnchor(gamePanel?.floatingTextPointDown, text, "lower");

    /// <summary>
    /// A warning 25 units above <paramref name="position"/> under <paramref name="parent"/>: a canvas point when the
    /// parent is a UI rectangle, else a world position with the given Euler rotation (degrees).
    /// </summary>
    public FloatingText? SendWarningMessage(string text, Vector3 position, Vector3 eulerRotation, Transform? parent) =>
        Send(text, position + new Vector3(0f, RiseAboveAnchor, 0f), MathUtil.Euler(eulerRotation), parent);

    private FloatingText? SendAtAnchor(Transform? anchor, string text, string which)
    {
        if (anchor is null || anchor.GameObject.IsDestroyed)
        {
            Runtime.Log.Warning($"No {which} warning anchor; \"{text}\" was not shown.", this);
            return null;
        }

        return Send(text, FloatingText.PositionOf(anchor) + new Vector3(0f, RiseAboveAnchor, 0f), null, anchor);
    }

    private FloatingText? Send(string text, Vector3 position, Quaternion? rotation, Transform? parent)
    {
        if (PoolRegistry.Instance is not { } pools)
        {
            Runtime.Log.Warning($"No pool manager; the warning \"{text}\" was not shown.", this);
            return null;
        }

        var obj = pools.Spawn(Pools.Types.UiFloatingText, parent);
        if (obj is null)
            return null;
        if (obj.GetComponent<FloatingText>() is not { } floating)
        {
            Runtime.Log.Warning($"{obj.Name} from the floating text pool has no {nameof(FloatingText)}.", this);
            pools.Despawn(Pools.Types.UiFloatingText, obj);
            return null;
        }

        if (obj.GetComponent<RectTransform>() is { Canvas: { RenderMode: not CanvasRenderMode.WorldSpace } canvas } box)
            box.SizeDelta = new Vector2(MathF.Min(textWidth, canvas.Size.X - (2f * WindowMargin)), box.SizeDelta.Y);
        floating.PlaceAt(position, rotation);
        floating.SetText(text, WarningColor);
        return floating;
    }
}
