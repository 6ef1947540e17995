using Boutique.Engine.Animation;
using Boutique.Engine.Core;

namespace Boutique.Game.Stock;

/// <summary>
/// The box's lid: plays "Open" (the flaps lift, then the "BoxOpened" event tells the box) and "Close" (they fold
/// back) on its animator.
/// </summary>
public sealed class BoxAnimationController : Component, IAnimationEventReceiver
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const string OpenedEvent = "BoxOpened";

    public Animator? animator;

    private Box? _box;

    protected override void OnEnable() => _box = GetComponentInParent<Box>();

    public void Open() => animator?.SetTrigger(OpenTrigger);

    public void Close() => animator?.SetTrigger(CloseTrigger);

    /// <summary>The end of the opening animation; <paramref name="boxArea"/> is not used.</summary>
    public void BoxOpened(BoxArea? boxArea) => _box?.BoxOpened();

    public void OnAnimationEvent(string name)
    {
        if (name == OpenedEvent)
            BoxOpened(null);
    }
}
