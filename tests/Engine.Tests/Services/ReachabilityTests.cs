using Engine.Services;

namespace Engine.Tests.Services;

[Collection("Statics")]
public sealed class ReachabilityTests : IDisposable
{
    public void Dispose() => Reachability.Reset();

    [Fact]
    public void Current_WithOverride_GivesItAndAfterResetAsksTheSystem()
    {
        Reachability.Override = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Reachability.Current);

        Reachability.Reset();

        // whatever this machine's network is, the system's answer is one of the known kinds and reading it is safe
        Assert.True(Enum.IsDefined(Reachability.Current));
        Assert.Equal(Reachability.Current, Reachability.Current);
    }
}
