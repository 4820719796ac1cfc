using Parkade.Engine.Hosting;
using Parkade.Engine.Input;
using Parkade.Game.Cameras.Views;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;
using Parkade.Game.Tests.Vehicle;

namespace Parkade.Game.Tests.Budgets;

/// <summary>
/// Each camera view drives allocation-free once warmed up, and so does changing the view while driving:
/// the top-down rig, the orbit's framings and the camera's collision checks make nothing per frame.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class CameraViewAllocationTests
{
    private static long AllocatedBy(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(CameraView.FarChase)]
    [InlineData(CameraView.BirdsEye)]
    [InlineData(CameraView.TopDown)]
    public void Driving_in_the_view_allocates_nothing(CameraView view)
    {
        using var s = new VehicleScene(before: w =>
        {
            w.Platform.Settings.SetInt(PrefKeys.FirstTime, 1);
            w.Platform.Settings.SetInt(CameraViewChoice.StoreKey, (int)view);
        }, frameSeconds: HeadlessBackend.DefaultFrameSeconds);
        s.World.Input.QueueKey(Key.Up, true);
        s.World.Input.QueueKey(Key.Right, true);
        s.Host.RunSeconds(2f);
        Assert.Equal(view, s.World.Registry.Get<CameraViews>()!.Current);
        long driving = AllocatedBy(() => s.Host.RunSeconds(5f));

        Assert.True(s.ForwardSpeed * 3.6f > 15f, $"the car did not keep driving: {s.ForwardSpeed * 3.6f:F1} km/h");
        Assert.Equal(0, driving);
    }

    [Fact]
    public void Changing_the_view_while_driving_allocates_nothing()
    {
        using var s = new VehicleScene(before: w => w.Platform.Settings.SetInt(PrefKeys.FirstTime, 1),
            frameSeconds: HeadlessBackend.DefaultFrameSeconds);
        s.World.Input.QueueKey(Key.Up, true);
        s.World.Input.QueueKey(Key.Right, true);
        // Once round every view first, so each has been set up and drawn before the count starts.
        for (int i = 0; i < 4; i++) Tap(s);
        s.Host.RunSeconds(1f);
        long changing = AllocatedBy(() =>
        {
            for (int i = 0; i < 7; i++)
            {
                Tap(s);
                s.Host.RunSeconds(0.5f);
            }
        });
        Assert.Equal(CameraView.TopDown, s.World.Registry.Get<CameraViews>()!.Current);
        Assert.Equal(0, changing);
    }

    private static void Tap(VehicleScene s)
    {
        s.World.Input.QueueKey(Key.C, true);
        s.Host.Run(1);
        s.World.Input.QueueKey(Key.C, false);
        s.Host.Run(1);
    }
}
