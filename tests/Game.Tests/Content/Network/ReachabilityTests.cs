/*
 * Checks that a polled network status reports a change once, misses one undone between polls, and
 * counts the network as lost after a pause. The constructor sets the device's network before
 * Reachability.Init, then hooks a callback that fills the changes list. Each test alters the
 * device, steps frames and reads that list, the log or the singleton's status.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Content.Network;

/// <summary>A stepped world at 30 frames a second whose network fact the test sets.</summary>
public sealed class ReachabilityTests : IDisposable
{
    /// <summary>
    /// The poll interval is 2 seconds, so 2 * 30 frames plus one for the poll to run gives 61.
    /// </summary>
    private const int TwoSecondsAndAFrame = 61;
    private readonly FrameworkWorld fw = new();
    private readonly List<(NetworkStatus From, NetworkStatus To)> changes = [];

    public ReachabilityTests()
    {
        fw.World.Device.Reachability = NetworkReachability.ViaLocalArea;
        Reachability.Init(2);
        Reachability.Instance!.networkChangeCallback = (from, to) => changes.Add((from, to));
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void AChangeIsReportedOnceWithinTheIntervalAndAFrame()
    {
        fw.World.Device.Reachability = NetworkReachability.ViaCarrier;

        fw.Step(TwoSecondsAndAFrame);
        // Copied because the list lives on: comparing the copy with it after 200 more frames, over
        // three intervals, shows that no second report came.
        var soon = changes.ToArray();
        fw.Step(200);

        Assert.Equal([(NetworkStatus.kLocalArea, NetworkStatus.kCarrierData)], soon);
        Assert.Equal(soon, changes);
        Assert.Single(fw.Messages(LogLevel.Warning), m => m == "NetStatusChange! From kLocalArea to kCarrierData.");
        Assert.Equal(NetworkStatus.kCarrierData, Reachability.Instance!.CurNetStatus);
    }

    [Fact]
    public void AChangeRevertedBeforeThePollIsNotReported()
    {
        fw.Step(10);
        fw.World.Device.Reachability = NetworkReachability.NotReachable;
        // The loss lasts from frame 10 to frame 30, inside the first 60-frame interval, so no poll
        // sees it.
        fw.Step(20);
        fw.World.Device.Reachability = NetworkReachability.ViaLocalArea;

        fw.Step(200);

        Assert.Empty(changes);
    }

    [Fact]
    public void AfterAPauseTheFirstPollReportsTheNetworkComingBack()
    {
        fw.Step(5);
        // The device's network is not touched in this test, so the kNotReachable in the expected
        // change can only come from the pause.
        fw.World.Application.SetPaused(true);
        fw.Step(2);
        fw.World.Application.SetPaused(false);

        fw.Step(TwoSecondsAndAFrame);

        Assert.Equal([(NetworkStatus.kNotReachable, NetworkStatus.kLocalArea)], changes);
    }

    [Fact]
    public void WithoutACallbackAChangeIsStillLoggedAndRemembered()
    {
        Reachability.Instance!.networkChangeCallback = null;
        fw.World.Device.Reachability = NetworkReachability.NotReachable;

        fw.Step(TwoSecondsAndAFrame);

        Assert.Equal(NetworkStatus.kNotReachable, Reachability.Instance.lastStatus);
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m == "NetStatusChange! From kLocalArea to kNotReachable.");
    }
}
