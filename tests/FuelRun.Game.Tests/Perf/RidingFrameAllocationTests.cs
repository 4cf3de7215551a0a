using FuelRun.Engine.Hosting;
using FuelRun.Riding;
using Xunit;

namespace FuelRun.Game.Tests.Perf;

/// <summary>
/// A steady riding frame allocates nothing: the bot rides a map's route on empty roads with the HUD updating
/// (distance, speed and gear change every few frames), and every frame after the warm-up is measured on its own.
/// The warm-up runs past the first store of the distance (10 s), which adds the key to the preferences once.
/// The measurement starts with this thread's allocation buffer emptied (<see cref="ThreadAllocations"/>): otherwise
/// a collection started by a test on another thread can make one frame read as ~8 KB allocated.
/// </summary>
public class RidingFrameAllocationTests
{
    private const int Warmup = 520;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Steady_riding_frames_allocate_nothing(int map)
    {
        var ride = MapRide.Start(map, vehicle: 1);
        // Standing at a red light the readouts would not change.
        ride.Bot.StopsAtSignals = false;
        for (int i = 0; i < Warmup && !ride.Done; i++) ride.Step();
        var allocating = new List<string>();
        float before = ride.Distance;
        ThreadAllocations.Begin();
        for (int i = 0; i < 400 && !ride.Done; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            ride.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            if (bytes > 0) allocating.Add($"frame {Warmup + i}: {bytes} B");
        }
        Assert.True(ride.Fault == null, ride.Fault);
        Assert.True(ride.Distance - before > 30f, "the bike should be riding, so the readouts change");
        Assert.True(allocating.Count == 0, $"{allocating.Count} frames allocate: " + string.Join("; ", allocating.Take(10)));
    }
}
