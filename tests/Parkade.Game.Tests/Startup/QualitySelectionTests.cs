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
        var world = StartupWorld.Create(memoryMB);
        world.Rendering.Quality = (RenderQuality)(((int)expected + 1) % 3); // anything else
        var record = new GlobalVaribles { _quality = (MyQualitySettings)(((int)expected + 2) % 3) };

        Assert.True(QualitySelection.ApplyIfMissing(world, record));

        Assert.Equal((int)expected, world.Services.Settings.GetInt("GQuality", -1));
        Assert.Equal((RenderQuality)(int)expected, world.Rendering.Quality);
        Assert.Equal(expected, record._quality);
        Assert.Equal(1, world.Store().FlushCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void A_stored_quality_is_left_alone(int stored)
    {
        var world = StartupWorld.Create(memoryMB: 1000);
        world.Services.Settings.SetInt("GQuality", stored);
        world.Store().Writes.Clear();
        world.Rendering.Quality = RenderQuality.High;
        var record = new GlobalVaribles { _quality = MyQualitySettings.Medium };

        Assert.False(QualitySelection.ApplyIfMissing(world, record));

        Assert.Empty(world.Store().Writes);
        Assert.Equal(RenderQuality.High, world.Rendering.Quality);
        Assert.Equal(MyQualitySettings.Medium, record._quality);
    }

    [Fact]
    public void A_stored_404_counts_as_missing()
    {
        var world = StartupWorld.Create(memoryMB: 1000);
        world.Services.Settings.SetInt("GQuality", 404);
        var record = new GlobalVaribles();

        Assert.True(QualitySelection.ApplyIfMissing(world, record));

        Assert.Equal(0, world.Services.Settings.GetInt("GQuality"));
        Assert.Equal(MyQualitySettings.Low, record._quality);
    }
}
