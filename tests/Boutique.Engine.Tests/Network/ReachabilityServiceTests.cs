/*
 * Feeds a reachability service a run of values and compares the Changed events it raises with the
 * values that really differed.
 */
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Network;

namespace Boutique.Engine.Tests.Network;

public sealed class ReachabilityServiceTests
{
    [Fact]
    public void StartsReachableAndReportsOnlyRealChanges()
    {
        using var host = new HeadlessHost();
        var service = ReachabilityService.Of(host.Runtime);
        var changes = new List<NetworkReachability>();
        service.Changed += changes.Add;
        Assert.Equal(NetworkReachability.ReachableViaLocalArea, ReachabilityService.Current);

        // Four assignments give two events: the repeated NotReachable is no change, and 9 is
        // refused with a warning instead of being stored or reported.
        service.Reachability = NetworkReachability.NotReachable;
        service.Reachability = NetworkReachability.NotReachable;
        service.Reachability = (NetworkReachability)9;
        service.Reachability = NetworkReachability.ReachableViaCarrier;

        Assert.Equal([NetworkReachability.NotReachable, NetworkReachability.ReachableViaCarrier], changes);
        // A carrier connection counts as reachable too.
        Assert.True(service.IsReachable);
        Assert.True(host.Runtime.Log.Contains("9 is not a known value", LogLevel.Warning));
    }
}
