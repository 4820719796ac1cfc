/*
 * Covers how the stored car index becomes the car that is shown or driven. Storing prepares a
 * world with or without a stored value and a component that plays the caller; the tests then read
 * through Index or ToDrive, or write through Select. Reading tolerates a bad value by falling back
 * to car 0 with a log line, whereas Select throws on a bad index and leaves the store as it was.
 */
using Parkade.Engine.Core;
using Parkade.Game.Content.Cars;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Shared;

public sealed class SelectedCarTests
{
    private sealed class Reader : Component { }

    /// <summary>
    /// Null leaves the key missing, which is a different case from a stored 0. The type name Reader
    /// and the object name Garage matter, as the log line is expected to begin with both.
    /// </summary>
    private static (SelectedCar Selected, World World, Reader Reader) Storing(int? stored)
    {
        using var world = StartupWorld.Create();
        if (stored is int value) world.Platform.Settings.SetInt(PrefKeys.CarSelected, value);
        var reader = world.CreateObject("Garage").AddComponent<Reader>();
        return (SelectedCar.Of(world), world, reader);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void A_stored_car_in_the_list_is_read_as_it_is(int? stored, int expected)
    {
        var (selected, world, reader) = Storing(stored);
        Assert.Equal(expected, selected.Index(CarDefinitions.Count, reader));
        Assert.Equal(expected, selected.ToDrive(isTutorial: false, CarDefinitions.Count, reader));
        Assert.Empty(world.Platform.Log.Lines);
    }

    /// <summary>
    /// The caller's count sets the limit, exclusive: with 6 cars the range is 0..5, so 6 is already
    /// outside. The last row shows that 3, fine in a list of 6, falls outside 0..2 when the caller
    /// has 3 cars.
    /// </summary>
    [Theory]
    [InlineData(-1, 6)]
    [InlineData(6, 6)]
    [InlineData(99, 6)]
    [InlineData(int.MinValue, 6)]
    [InlineData(3, 3)]
    public void A_stored_car_outside_the_list_gives_car_0_and_a_line_naming_reader_and_value(int stored, int count)
    {
        var (selected, world, reader) = Storing(stored);
        Assert.Equal(0, selected.Index(count, reader));
        var line = Assert.Single(world.Platform.Log.Lines);
        Assert.StartsWith("Reader on 'Garage': ", line);
        Assert.Contains($"\"CarSelected\" holds {stored}", line);
        Assert.Contains($"cars 0..{count - 1}", line);
        // Reading does not repair the store: the garage's next purchase or Select does.
        Assert.Equal(stored, world.Platform.Settings.GetInt(PrefKeys.CarSelected));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(42)]
    public void The_tutorial_drives_its_own_car_whatever_is_stored(int? stored)
    {
        // The stored 42 would be out of range for a normal drive; the empty log shows that the
        // tutorial path does not complain about it.
        var (selected, world, reader) = Storing(stored);
        Assert.Equal(CarDefinitions.TutorialCar, selected.ToDrive(isTutorial: true, CarDefinitions.Count, reader));
        Assert.Empty(world.Platform.Log.Lines);
        Assert.Equal("Pickup", CarDefinitions.All[SelectedCar.TutorialCar].Name);
    }

    [Fact]
    public void A_list_too_short_for_the_tutorial_car_gives_car_0_and_says_so()
    {
        var (selected, world, reader) = Storing(null);
        // Two cars mean indices 0..1, so tutorial car 3 cannot be given.
        Assert.Equal(0, selected.ToDrive(isTutorial: true, carCount: 2, reader));
        Assert.Contains("the tutorial car is 3", Assert.Single(world.Platform.Log.Lines));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void Selecting_a_car_that_does_not_exist_is_refused(int index)
    {
        // A valid 2 is stored first so that a refused Select can be seen to leave it in place.
        var (selected, world, _) = Storing(2);
        Assert.Throws<ArgumentOutOfRangeException>(() => selected.Select(index));
        Assert.Equal(2, world.Platform.Settings.GetInt(PrefKeys.CarSelected));
    }

    [Fact]
    public void Select_stores_the_car_at_once_and_one_world_has_one_selection()
    {
        var (selected, world, reader) = Storing(null);
        selected.Select(4);
        Assert.Equal(4, world.Platform.Settings.GetInt(PrefKeys.CarSelected));
        Assert.Equal(4, selected.Index(CarDefinitions.Count, reader));
        Assert.Same(selected, SelectedCar.Of(world));
        Assert.NotSame(selected, SelectedCar.Of(StartupWorld.Create()));
    }
}
