using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Physics;
using Boutique.Engine.Rendering;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;

namespace Boutique.Game.Register;

/// <summary>
/// An item lying in a register slot. Only the top item of a stack, and the one under it when the two are equal,
/// can be touched; the others are tinted and their collider is off. While it moves it cannot be picked up, and
/// when a move within its slot ends the slot looks for a merge.
/// </summary>
public class MergeTableItem : Component
{
    public MergeItemData? mergeItemData;

    /// <summary>Lifts the model while the item is dragged.</summary>
    public MoveUpAnimation? dragDropAnim;

    /// <summary>Tint of an item that cannot be touched.</summary>
    public Color inactiveColor = new(1f, 1f, 1f, 1f);

    /// <summary>First mesh renderer among the item's descendants: the one the tint is read from first.</summary>
    public MeshRenderer? itemMesh;

    public Collider? collider;

    public CashRegisterSlot? currentSlot;

    /// <summary>While this item carries the equal item on top of it: that item's drag interface.</summary>
    public IDraggableMergeTableItem? DoubleItemDraggable;

    /// <summary>While this item carries the equal item on top of it: that item.</summary>
    public MergeTableItem? DoubleItem;

    private Tween? _localMoveTween;
    private bool _isActive;
    private bool _isDoubleItem;

    // The authored colours of every mesh and label of the item: a tint multiplies them, so white shows the item as
    // made and the inactive colour darkens all of it, face label included.
    private readonly List<(MeshRenderer Renderer, Color Colour)> _meshColours = [];
    private readonly List<(Label Label, Color Colour)> _labelColours = [];

    public MergeItemData? MergeItemData => mergeItemData;

    /// <summary>The item can be picked up: it lies on top (or under an equal top item) and is not moving.</summary>
    public bool IsActive => _isActive;

    /// <summary>The item is second from the top and carries the equal top item when dragged.</summary>
    public bool IsDoubleItem => _isDoubleItem;

    /// <summary>The item is following the finger.</summary>
    public bool IsDragged { get; protected set; }

    /// <summary>A move of the item within its slot is under way.</summary>
    public bool IsMoving => _localMoveTween is { IsActive: true };

    /// <summary>The tint last applied (white when untinted).</summary>
    public Color CurrentTint { get; private set; } = Color.White;

    protected override void OnEnable()
    {
        itemMesh = GetComponentInChildren<MeshRenderer>();
        currentSlot = GetComponentInParent<CashRegisterSlot>();
        collider = GetComponent<Collider>();
        if (_meshColours.Count == 0 && _labelColours.Count == 0)
            RememberColours();
    }

    /// <summary>
    /// Moves the item within its parent's space. It cannot be picked up until the move ends; then its slot looks for
    /// a merge and <paramref name="onCompleteCallback"/> runs.
    /// </summary>
    /// <param name="duration">Seconds, or units per second when <paramref name="isSpeedBased"/>.</param>
    public void MoveToPositionLocal(Vector3 pos, float duration, bool isSpeedBased, Action? onCompleteCallback = null)
    {
        _localMoveTween?.Kill();
        _isActive = false;
        _localMoveTween = Transform.LocalMoveTo(pos, duration).SetSpeedBased(isSpeedBased).OnComplete(() =>
        {
            _isActive = true;
            // A merge that starts as the item settles is stored at once, as every merge is.
            if (currentSlot is { } slot && slot.MergeCheck())
                slot.SaveSlot();
            onCompleteCallback?.Invoke();
        });
    }

    /// <summary>Moves the item in world space; only the callback runs at the end.</summary>
    public void MoveToPosition(Vector3 pos, float duration, bool isSpeedBased, Action? onCompleteCallback = null)
    {
        _localMoveTween?.Kill();
        _localMoveTween = Transform.MoveTo(pos, duration).SetSpeedBased(isSpeedBased).OnComplete(() => onCompleteCallback?.Invoke());
    }

    /// <summary>Stops a move under way where it stands, without its completion.</summary>
    public void StopMove() => _localMoveTween?.Kill();

    /// <summary>
    /// Makes the item touchable (untinted, collider on) or not (tinted, collider off). A touchable item given
    /// <paramref name="doubleMergeTableItem"/> carries that item along when dragged.
    /// </summary>
    public void ToggleActivity(bool toggle, MergeTableItem? doubleMergeTableItem)
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        _isActive = toggle;
        if (toggle)
        {
            if (doubleMergeTableItem is not null)
            {
                DoubleItem = doubleMergeTableItem;
                DoubleItemDraggable = doubleMergeTableItem.GetComponent<IDraggableMergeTableItem>();
                _isDoubleItem = true;
            }
            else
            {
                ClearPartner();
            }

            SetTint(Color.White);
            SetColliderEnabled(true);
        }
        else
        {
            ClearPartner();
            SetTint(inactiveColor);
            SetColliderEnabled(false);
        }
    }

    /// <summary>Readies the item to fly into a merge: untouchable, untinted.</summary>
    public void ToggleForMerge()
    {
        SetColliderEnabled(false);
        SetTint(Color.White);
    }

    protected void SetColliderEnabled(bool value)
    {
        if (collider.IsAlive())
            collider.Enabled = value;
    }

    private void ClearPartner()
    {
        _isDoubleItem = false;
        DoubleItemDraggable = null;
        DoubleItem = null;
    }

    private void SetTint(Color tint)
    {
        CurrentTint = tint;
        foreach (var (renderer, colour) in _meshColours)
        {
            if (renderer.IsAlive())
                renderer.Material.SetColor(Material.MainColorName, Multiply(colour, tint));
        }

        foreach (var (label, colour) in _labelColours)
        {
            if (label.IsAlive())
                label.Color = Multiply(colour, tint);
        }
    }

    private void RememberColours()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            _meshColours.Add((renderer, renderer.Material.GetColor(Material.MainColorName)));
        foreach (var label in GetComponentsInChildren<Label>(includeInactive: true))
            _labelColours.Add((label, label.Color));
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
