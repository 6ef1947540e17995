using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;
using Orvik.PoolManager;
using PoolRegistry = Orvik.PoolManager.PoolManager;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// A pooled text that animates itself when taken from its pool and gives itself back after
/// <see cref="despawnDuration"/>. Laid out in a UI rectangle (a screen anchor, or a world canvas over the shop) its
/// positions are canvas points; anywhere else they are world positions.
/// </summary>
public sealed class FloatingText : Component
{
    /// <summary>The pool it returns to.</summary>
    public Pools.Types poolType = Pools.Types.UiFloatingText;

    public Label? targetText;

    /// <summary>Not used by any operation.</summary>
    public SpriteRenderer? imageRenderer;

    /// <summary>Seconds until it returns by itself; 0 or less keeps it out until someone gives it back.</summary>
    public float despawnDuration;

    /// <summary>Started whenever the text is enabled, when set.</summary>
    public FloatingTextAnim? initializationAnim;

    private float _timer;
    private float _outlineAlpha = 1f;

    public Label? TargetText => targetText;

    /// <summary>The label's alpha (its outline follows it).</summary>
    public float Alpha => targetText?.Color.A ?? 0f;

    /// <summary>Where the text's centre is: a canvas point when laid out in a UI rectangle, else its world position.</summary>
    public Vector3 Position => PositionOf(Transform);

    /// <summary>The text's rectangle when it is laid out in a parent rectangle, else null.</summary>
    internal RectTransform? RectInParent => GetComponent<RectTransform>() is { ParentRect: not null } rect ? rect : null;

    /// <summary>Where a transform is as a floating text's position: the pivot of a rectangle on a canvas in canvas units, else its world position.</summary>
    public static Vector3 PositionOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.GameObject.GetComponent<RectTransform>() is { Canvas: not null } rect)
        {
            var area = rect.CanvasRect;
            var pivot = area.Min + (rect.Pivot * area.Size);
            return new Vector3(pivot, 0f);
        }

        return transform.Position;
    }

    /// <summary>
    /// Puts the text's centre at <paramref name="position"/>. In a parent rectangle: a canvas point, reached by anchoring
    /// the text to the parent's pivot, upright and at scale 1. Elsewhere: a world position and, when given, rotation.
    /// </summary>
    public void PlaceAt(Vector3 position, Quaternion? rotation = null)
    {
        if (RectInParent is { } rect)
        {
            var parent = rect.ParentRect!;
            var parentPivot = PositionOf(parent.Transform);
            rect.AnchorMin = parent.Pivot;
            rect.AnchorMax = parent.Pivot;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(position.X - parentPivot.X, position.Y - parentPivot.Y);
            Transform.LocalScale = Vector3.One;
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }

        Transform.Position = position;
        if (rotation.HasValue)
            Transform.Rotation = rotation.Value;
    }

    public void SetText(string text, Color colour)
    {
        if (targetText is null)
            return;
        targetText.Text = text;
        targetText.Color = colour;
        SetAlpha(colour.A);
    }

    public void SetText(string text)
    {
        if (targetText is not null)
            targetText.Text = text;
    }

    /// <summary>Sets the label's alpha and its outline's with it, so a fading text leaves no outline behind.</summary>
    public void SetAlpha(float alpha)
    {
        if (targetText is null)
            return;
        targetText.Color = targetText.Color.WithAlpha(alpha);
        targetText.OutlineColor = targetText.OutlineColor.WithAlpha(alpha * _outlineAlpha);
    }

    /// <summary>Stops its tweens, restores it opaque and gives it back to its pool.</summary>
    public void ResetAndDespawn()
    {
        Transform.KillTweens();
        _timer = 0f;
        SetAlpha(1f);
        if (PoolRegistry.Instance is { } pools)
        {
            pools.Despawn(poolType, GameObject);
            return;
        }

        // No pool to go back to (the game is shutting down): at least stop showing.
        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        if (targetText is not null)
            _outlineAlpha = targetText.OutlineColor.A;
    }

    protected override void OnEnable()
    {
        // A text given back by someone else than itself still starts its lifetime afresh.
        _timer = 0f;
        initializationAnim?.Animate(this);
    }

    protected override void Update()
    {
        if (despawnDuration <= 0f)
            return;
        _timer += Time.DeltaTime;
        if (_timer >= despawnDuration)
            ResetAndDespawn();
    }
}
