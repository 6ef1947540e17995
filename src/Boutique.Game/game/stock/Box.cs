using Boutique.Engine;
using Boutique.Game.Feedback;
using System.Collections;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Rendering;
using Boutique.Engine.Tweening;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Floor;
using Orvik.SaveManager;

namespace Boutique.Game.Stock;

/// <summary>
/// A delivery box waiting in its area's stack. Asked to open, it refuses while no rack has room; otherwise it lifts its
/// flaps and sends its garments one every <see cref="SendInterval"/> seconds to racks of their type with room, closing
/// again with the rest when the racks fill up.
/// </summary>
public sealed class Box : Component
{
    public const int GarmentCount = 5;
    public const int TutorialGarmentCount = 6;

    /// <summary>Seconds between two garments leaving the box.</summary>
    public const float SendInterval = 0.1f;

    public const float ShakeDuration = 0.6f;
    public static readonly Vector3 ShakeStrength = new(0f, 0f, 10f);
    public const float ShakeVibrato = 20f;
    public const float ShakeRandomness = 20f;

    public BoxId BoxId;

    /// <summary>Garments still inside.</summary>
    public int ClothCount;

    /// <summary>The stack holding the box.</summary>
    public BoxStack? currentBoxStack;

    /// <summary>Played when the box opens; optional.</summary>
    public ParticleSystem? boxOpenParticle;

    private BoxAnimationController? _boxAnimationController;
    private BoxArea? _boxArea;
    private Tween? _boxShakeTween;
    private bool _isSending;

    /// <summary>True from the end of the opening until the box is emptied or closes.</summary>
    public bool IsSending => _isSending;

    public BoxAnimationController? AnimationController => _boxAnimationController ??= GetComponentInChildren<BoxAnimationController>();

    // The content is set when the box is made; a restored box then takes its count from the record.
    protected override void Awake() => ClothCount = StockServices.IsTutorialActive ? TutorialGarmentCount : GarmentCount;

    protected override void OnEnable() => _boxAnimationController = GetComponentInChildren<BoxAnimationController>();

    /// <summary>Opens for <paramref name="boxArea"/>, or refuses when no rack has room.</summary>
    public void OpenTheBox(BoxArea boxArea)
    {
        ArgumentNullException.ThrowIfNull(boxArea);
        _boxArea = boxArea;
        if (ShoppingAreaOf() is not { } area || area.GetCurrentAvailableRacksClothTypes().Count == 0)
        {
            ClothRacksFullDontOpenTheBox();
            return;
        }

        if (AnimationController is { animator: not null } lid)
            lid.Open();
        else
            BoxOpened();
    }

    /// <summary>The flaps are up: the garments start to leave.</summary>
    public void BoxOpened()
    {
        if (_isSending || _boxArea is null)
            return;
        _isSending = true;
        boxOpenParticle?.Play();
        StartCoroutine(SendClothes());
        StockServices.Reporter?.BoxUnboxed(BoxId);
        EventManager.BoxOpened.Invoke((int)BoxId);
        EventManager.BoxUnboxed.Invoke();
    }

    private ShoppingArea? ShoppingAreaOf() => GetComponentInParent<ShoppingArea>(includeInactive: true);

    private void ClothRacksFullDontOpenTheBox()
    {
        StockServices.WarnRacksFull();
        _boxArea?.BoxClosed(this);
        StockServices.VibrateMedium(this);
        _boxShakeTween?.Kill();
        _boxShakeTween = Transform.ShakeRotation(ShakeDuration, ReducedMotion.ShakeStrength(Runtime, ShakeStrength), ShakeVibrato, ShakeRandomness, fadeOut: true)
            .SetTarget(this)
            .OnComplete(() => Transform.Rotation = Quaternion.Identity);
    }

    private void ClothRacksFullCloseBox()
    {
        _isSending = false;
        StockServices.WarnRacksFull();
        AnimationController?.Close();
        _boxArea?.BoxClosed(this);
    }

    private IEnumerator SendClothes()
    {
        var area = ShoppingAreaOf();
        var data = BoxManager.Instance?.BoxesLibrary.GetBoxDataByBoxId(BoxId);
        while (ClothCount > 0)
        {
            if (!SendOne(area, data))
            {
                ClothRacksFullCloseBox();
                yield break;
            }

            yield return new WaitForSeconds(SendInterval);
        }

        yield return new WaitForSeconds(SendInterval);
        _isSending = false;
        _boxArea?.BoxOpened(this);
    }

    /// <summary>Flies one garment onto a rack with room; false when none can take one of the box's garments.</summary>
    private bool SendOne(ShoppingArea? area, BoxData? data)
    {
        var types = area?.GetCurrentAvailableRacksClothTypes();
        if (area is null || types is not { Count: > 0 })
            return false;
        // Racks with room but none of a type this box holds: nothing can be drawn, so the box closes as when full.
        if (data?.GetRandomClothWithTypes(types) is not { } template)
        {
            Log.Warning($"{BoxId} holds none of the types racks have room for ({string.Join(", ", types)}).", this);
            return false;
        }

        var cloth = Instantiate(template, Transform.Position, Quaternion.Identity).GetComponent<Clothes>();
        var rack = cloth is null ? null : area.GetAvailableClothesRackByClothingType(cloth.ClothingType);
        if (cloth is null || rack is null)
        {
            if (cloth is not null)
                Destroy(cloth.GameObject);
            return false;
        }

        // The rack stores the garment it took and the box the one it lost in one write, so a restart finds each
        // garment once; only a garment a rack took leaves the box.
        var sent = false;
        void Send()
        {
            sent = cloth.MoveFromBoxToClothRack(Transform, rack);
            if (!sent)
                return;
            ClothCount--;
            _boxArea?.SaveBoxArea();
        }

        SaveManager.RunTogether(Send);
        return sent;
    }

    protected override void OnDestroy() => _boxShakeTween?.Kill();
}
