using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;
using Boutique.Game.Feedback;

namespace Boutique.Game.Register;

/// <summary>
/// A card at the register that money items are dragged onto to pay a task's price; when it is paid in full it says
/// so through <see cref="TaskCardRequirementsCompleted"/> at once, and bounces.
/// </summary>
public abstract class ACashRegisterTaskCard : Component, IMergeTableItemDropArea
{
    public TaskCardData? taskData;

    /// <summary>The progress bar: 0 empty to 1 full.</summary>
    public Image? taskFillBar;

    /// <summary>The card's visible part, shown and hidden as a whole.</summary>
    public Transform? holder;

    public CashRegister? cashRegister;

    /// <summary>The card takes drops (cleared between the last payment and the end of its bounce).</summary>
    public bool isCardActive = true;

    public Tween? fillTween;

    public Sequence? animationSeq;

    /// <summary>Raised as the card is paid in full (what it buys is bought then, stored with the payment); its bounce plays after.</summary>
    public event Action<TaskCardData, ACashRegisterTaskCard>? TaskCardRequirementsCompleted;

    public TaskCardData? TaskData => taskData;

    /// <summary>Listeners of <see cref="TaskCardRequirementsCompleted"/>; a torn-down scene leaves none.</summary>
    public int CompletionListenerCount => TaskCardRequirementsCompleted?.GetInvocationList().Length ?? 0;

    public abstract bool Drop(MergeTableItem item, CashRegisterSlot startGrid);

    public void OpenTaskCard() => holder?.GameObject.SetActive(true);

    public virtual void CloseTaskCard() => holder?.GameObject.SetActive(false);

    /// <summary>Scales the card to <paramref name="scaleAmount"/> and back, then calls <paramref name="completeCallback"/>.</summary>
    public void AnimateTaskCard(float scaleAmount, float scaleUpDuration, float scaleDownDuration, Action? completeCallback)
    {
        animationSeq?.Kill();
        var seq = Tween.Sequence().SetTarget(this);
        // Reduced motion: the card keeps its size for the bounce's time, so it starts over when it always does.
        seq.Append(Transform.ScaleTo(ReducedMotion.IsOn(Runtime) ? 1f : scaleAmount, scaleUpDuration));
        seq.Append(Transform.ScaleTo(1f, scaleDownDuration));
        if (completeCallback is not null)
            seq.OnComplete(completeCallback);
        animationSeq = seq;
    }

    public void InvokeTaskCardRequirementsCompleted()
    {
        RegisterServices.VibrateMedium(this);
        if (taskData is not null)
            TaskCardRequirementsCompleted?.Invoke(taskData, this);
    }

    /// <summary>Stops the card's bar fill and bounce, and puts it back to its size.</summary>
    protected void StopAnimations()
    {
        fillTween?.Kill();
        fillTween = null;
        animationSeq?.Kill();
        animationSeq = null;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy()
    {
        fillTween?.Kill();
        animationSeq?.Kill();
    }
}
