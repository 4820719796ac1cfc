/*
 * Checks how QualitySelection.ApplyIfMissing settles the graphics quality from the GQuality key.
 * Each test builds a world over a recording store, seeds the key or leaves it out, makes the call,
 * then looks at the store, the renderer and the record. A true result means a quality was picked
 * from the memory size; false means the stored one was applied.
 */
using Parkade.Engine.Rendering;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Startup;

public class QualitySelectionTests
{
    [Theory]
    [InlineData(1024, MyQualitySettings.Low)]
    [InlineData(1699, MyQualitySettings.Low)]
    [InlineData(1700, MyQualitySettings.Medium)]
    [InlineData(3000, MyQualitySettings.Medium)]
    [InlineData(3199, MyQualitySettings.Medium)]
    [InlineData(3200, MyQualitySettings.High)]
    [InlineData(16000, MyQualitySettings.High)]
    public void Missing_quality_is_chosen_from_memory_stored_applied_and_recorded(int memoryMB, MyQualitySettings expected)
    {
        using var world = StartupWorld.Create(memoryMB);
        // Renderer and record start on two different wrong values, so neither check can pass on
        // what was there before: for Medium (1) they hold 2 and 0.
        world.Rendering.Quality = (RenderQuality)(((int)expected + 1) % 3); // anything else
        var record = new GlobalVaribles { _quality = (MyQualitySettings)(((int)expected + 2) % 3) };

        Assert.True(QualitySelection.ApplyIfMissing(world, record));

        // The default of -1 keeps a missing key from passing for Low, which is 0.
        Assert.Equal((int)expected, world.Platform.Settings.GetInt("GQuality", -1));
        Assert.Equal((RenderQuality)(int)expected, world.Rendering.Quality);
        Assert.Equal(expected, record._quality);
        Assert.Equal(1, world.Store().FlushCount);
    }

    /// <summary>
    /// Numbers outside 0 to 2 go to the nearest end for the renderer, 7 to High and -3 to Low,
    /// while the store keeps them unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, RenderQuality.Low)]
    [InlineData(1, RenderQuality.Medium)]
    [InlineData(2, RenderQuality.High)]
    [InlineData(7, RenderQuality.High)]
    [InlineData(-3, RenderQuality.Low)]
    public void A_stored_quality_is_kept_and_reaches_the_renderer_before_the_window_opens(int stored, RenderQuality shown)
    {
        using var world = StartupWorld.Create(memoryMB: 1000);
        world.Platform.Settings.SetInt("GQuality", stored);
        // Seeding the key is itself a recorded write, so the list is emptied before the call under
        // test.
        world.Store().Writes.Clear();
        world.Rendering.Quality = shown == RenderQuality.High ? RenderQuality.Low : RenderQuality.High;
        var record = new GlobalVaribles { _quality = MyQualitySettings.Medium };

        Assert.False(QualitySelection.ApplyIfMissing(world, record));

        Assert.Empty(world.Store().Writes);
        Assert.Equal(shown, world.Rendering.Quality);
        Assert.Equal(MyQualitySettings.Medium, record._quality);
    }

    [Fact]
    public void A_stored_404_counts_as_missing()
    {
        using var world = StartupWorld.Create(memoryMB: 1000);
        world.Platform.Settings.SetInt("GQuality", 404);
        var record = new GlobalVaribles();

        Assert.True(QualitySelection.ApplyIfMissing(world, record));

        Assert.Equal(0, world.Platform.Settings.GetInt("GQuality"));
        Assert.Equal(MyQualitySettings.Low, record._quality);
    }
}
