/*
 * Checks the spin that HurdleRotater gives its body through torque. Hurdle builds a bar that can
 * only turn about the vertical, and SpinAfter runs one in a world of its own and returns its rate.
 * Expected values are ratios between such runs or the balance of torque and drag, so they rest on
 * the physics step and not on recorded numbers.
 */
using System.Numerics;
using Parkade.Engine.Physics;
using Parkade.Game.Level.Props;

namespace Parkade.Game.Tests.Props;

public class HurdleRotaterTests
{
    private static Rigidbody Hurdle(PropWorld w, float speed)
    {
        var bar = w.Box("Hurdle", new Vector3(0, 1, 0), new Vector3(4, 0.5f, 0.5f), tag: "Death");
        var rb = bar.GameObject.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        rb.UseGravity = false;
        // Leaves rotation about Y as the only freedom, so neither a push nor the torque can tilt
        // or move the bar.
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        w.Add<HurdleRotater>(bar.GameObject, h => h.Speed = speed);
        return rb;
    }

    /// <summary>Spin rate about +Y after the given seconds.</summary>
    private static float SpinAfter(float speed, float seconds)
    {
        var w = new PropWorld();
        var rb = Hurdle(w, speed);
        w.RunSeconds(seconds);
        return rb.AngularVelocity.Y;
    }

    [Theory]
    [InlineData(200f, 2f)]
    [InlineData(-100f, -1f)]
    [InlineData(0f, 0f)]
    public void Spin_rate_follows_the_set_torque_rate(float speed, float relative)
    {
        // Rates are compared with a run at 100, so 200 must give 2 whatever the bar's inertia. The
        // check below also keeps a bar that never turned from becoming a division by zero.
        float reference = SpinAfter(100f, 2f);
        Assert.True(reference > 0.1f, $"reference spin {reference}");
        Assert.Equal(relative, SpinAfter(speed, 2f) / reference, 2);
    }

    [Fact]
    public void The_spin_builds_up_while_the_torque_keeps_acting()
    {
        float early = SpinAfter(100f, 1f);
        float late = SpinAfter(100f, 2f);
        // Under a constant torque the rate grows evenly, so twice the time gives nearly twice the
        // spin.
        Assert.InRange(late / early, 1.9f, 2.0f); // angular drag takes a little
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(300f, 2f)]
    public void With_angular_drag_the_spin_settles_at_a_steady_rate(float speed, float angularDrag)
    {
        var w = new PropWorld();
        var rb = Hurdle(w, speed);
        rb.AngularDrag = angularDrag;
        w.RunSeconds(10f);
        float at10 = rb.AngularVelocity.Y;
        w.RunSeconds(10f);

        // Torque per frame is scaled by the frame time and applied over the 0.02 s physics step:
        // the drag balances it at 0.02 * Speed / (inertia * drag) rad/s.
        float inertia = 10f * (4f * 4f + 0.5f * 0.5f) / 12f;
        // For speed 100 and drag 1 the inertia is about 13.54, which gives 2 / 13.54, or about
        // 0.148 rad/s.
        float steady = 0.02f * speed / (inertia * angularDrag);
        Assert.Equal(steady, rb.AngularVelocity.Y, steady * 0.03f);
        // Compared with the rate ten seconds earlier, to show that the spin has settled and is not
        // just passing the expected value.
        Assert.Equal(at10, rb.AngularVelocity.Y, steady * 0.02f);
    }

    [Fact]
    public void The_hurdle_turns_about_the_vertical_only_and_stays_in_place()
    {
        var w = new PropWorld();
        var rb = Hurdle(w, 300f);
        w.RunSeconds(3f);

        var along = rb.Transform.Right;
        // Right is the bar's long axis: no Y part means it is level, and an X below 0.99 means it
        // has turned by more than about 8 degrees.
        Assert.Equal(0f, along.Y, 3);
        Assert.True(along.X < 0.99f, "the bar has not turned");
        Assert.Equal(new Vector3(0, 1, 0), rb.Transform.Position);
    }

    [Fact]
    public void It_drives_its_own_body_even_when_another_was_set()
    {
        var w = new PropWorld();
        var other = w.Box("Other", new Vector3(10, 1, 0), Vector3.One).GameObject.AddComponent<Rigidbody>();
        other.UseGravity = false;
        var rb = Hurdle(w, 200f);
        // Replaces the reference once the component is in place. The torque must still go to the
        // body on the component's own object.
        rb.GetComponent<HurdleRotater>()!.rb = other;
        w.RunSeconds(1f);
        Assert.True(rb.AngularVelocity.Y > 0f);
        Assert.Equal(0f, other.AngularVelocity.Y);
    }
}
