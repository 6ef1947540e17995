namespace Boutique.Engine.Network;

/// <summary>
/// The runtime's view of the network. The host sets <see cref="Reachability"/> when the connection changes (tests
/// set it to try offline paths); it starts as <see cref="NetworkReachability.ReachableViaLocalArea"/>.
/// </summary>
public sealed class ReachabilityService
{
    private readonly EngineRuntime _runtime;
    private NetworkReachability _reachability = NetworkReachability.ReachableViaLocalArea;

    internal ReachabilityService(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<NetworkReachability>? Changed;

    /// <summary>The current reachability; an undefined value is logged and ignored.</summary>
    public NetworkReachability Reachability
    {
        get => _reachability;
        set
        {
            if (!Enum.IsDefined(value))
            {
                _runtime.Log.Warning($"Network reachability {(int)value} is not a known value; it stays {_reachability}.");
                return;
            }

            if (value == _reachability)
                return;
            _reachability = value;
            Changed?.Invoke(value);
        }
    }

    public bool IsReachable => _reachability != NetworkReachability.NotReachable;

    public static ReachabilityService Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static r => new ReachabilityService(r));
    }

    /// <summary>The current runtime's reachability.</summary>
    public static NetworkReachability Current => Of(EngineRuntime.Require()).Reachability;
}
