/*
 * Measures the managed bytes allocated over 60 frames of the open menu, first at home and then
 * after Play has led to the garage.
 */
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Menu;

/// <summary>The menu left open, at home and in the garage view: frames allocate nothing.</summary>
[Collection(AllocationCollection.Name)]
public class MenuSteadyFrameTests
{
    [Fact]
    public void Home_screen_and_garage_view_frames_allocate_nothing()
    {
        var rig = new MenuRig(g => FirstRunKeys.Apply(g.World), sections: GaragePanelBuilder.Section);
        // Warm-up frames keep one-time start work out of the count, which covers this thread only.
        rig.Game.Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Game.Frames(60);
        long home = GC.GetAllocatedBytesForCurrentThread() - before;

        rig.Click("Play");
        rig.Game.Frames(150);
        before = GC.GetAllocatedBytesForCurrentThread();
        rig.Game.Frames(60);
        long garage = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, home);
        Assert.Equal(0, garage);
    }
}
