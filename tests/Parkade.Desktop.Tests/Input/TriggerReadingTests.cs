using Parkade.Desktop.Input;
using Parkade.Engine.Input;

namespace Parkade.Desktop.Tests.Input;

/// <summary>Gamepad readings: the stick's dead zone and triggers that count only once seen at rest.</summary>
public sealed class GamepadReadingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.12f, 0f)]
    [InlineData(0.56f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.2f, 1f)]
    public void The_stick_dead_zone_is_taken_out_and_the_rest_stretched(float raw, float expected) =>
        Assert.Equal(expected, GamepadState.ApplyDeadZone(raw), 3);

    [Fact]
    public void A_trigger_reads_as_let_go_until_it_has_been_seen_at_rest()
    {
        var t = new TriggerReading();
        Assert.Equal(0f, t.Read(0f)); // some drivers start at 0 (half way)
        Assert.Equal(0f, t.Read(-1f));
        Assert.Equal(0.5f, t.Read(0f), 3);
        Assert.Equal(1f, t.Read(1f), 3);
    }
}
