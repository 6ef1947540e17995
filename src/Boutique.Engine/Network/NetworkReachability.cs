namespace Boutique.Engine.Network;

/// <summary>How the device can reach the internet.</summary>
public enum NetworkReachability
{
    NotReachable,

    /// <summary>Through a mobile data network.</summary>
    ReachableViaCarrier,

    /// <summary>Through wifi or a cable.</summary>
    ReachableViaLocalArea,
}
