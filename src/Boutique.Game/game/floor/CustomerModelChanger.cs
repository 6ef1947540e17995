using Boutique.Engine.Animation;
using Boutique.Engine.Core;

namespace Boutique.Game.Floor;

/// <summary>Gives a customer one of its looks at random each time it comes out of the pool, and hides it when it goes back.</summary>
public sealed class CustomerModelChanger : Component
{
    public Animator? animator;

    /// <summary>The looks, each a model object already inside the customer.</summary>
    public List<GameObject> models = [];

    /// <summary>The rig of each look, in the same order.</summary>
    public List<CustomerRig> avatars = [];

    /// <summary>The look shown now, or null while the customer is in the pool.</summary>
    public GameObject? CurrentModel { get; private set; }

    /// <summary>The rig of <see cref="CurrentModel"/>, or null.</summary>
    public CustomerRig? CurrentRig { get; private set; }

    protected override void OnEnable()
    {
        if (models.Count == 0)
            return;
        var index = Runtime.Random.Range(0, models.Count);
        CurrentModel = models[index];
        CurrentModel.SetActive(true);
        CurrentRig = index < avatars.Count ? avatars[index] : null;
        animator?.Rebind(CurrentModel);
    }

    protected override void OnDisable()
    {
        if (CurrentModel.IsAlive())
            CurrentModel.SetActive(false);
        CurrentModel = null;
        CurrentRig = null;
    }
}
