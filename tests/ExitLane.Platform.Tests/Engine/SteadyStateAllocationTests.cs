using ExitLane.Platform.Tests.Engine.Fixtures;

namespace ExitLane.Platform.Tests.Engine;

public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_busy_car_park_allocate_nothing()
    {
        var host = TestScenes.Start(BusyCarPark.Build);
        host.RunFrames(200); // first frames, method lookups and list growth happen here

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        // And the car park really was busy while it was measured.
        var cars = new List<BusyCarPark.ShuttleCar>();
        host.Engine.Objects.FindComponents(cars);
        Assert.Equal(BusyCarPark.CarCount, cars.Count);
        Assert.True(cars.Sum(c => c.Contacts) > 0);
        Assert.Equal(BusyCarPark.SequenceCount, host.Engine.Sequences.RunningCount);
        Assert.True(host.Engine.Objects.FindComponent<BusyCarPark.Director>()!.Ticks > 100);
        Assert.Empty(host.Capture.Entries);
    }
}
