using Boutique.Engine.Core;

namespace Boutique.Game.Ads;

/// <summary>The effect an offer sells for a watched advert.</summary>
public abstract class APopUpRWAction : Component
{
    public abstract void ExecuteSuccessAction();
}
