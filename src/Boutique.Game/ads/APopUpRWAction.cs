using Boutique.Engine.Core;

namespace Boutique.Game.Ads;

/// <summary>The effect an offer sells for a watched advert.</summary>
public abstract class APopUpRWAction : Component
{
    /// <summary>Grants the effect; false (with a log line) when nothing could be granted.</summary>
    public abstract bool ExecuteSuccessAction();
}
