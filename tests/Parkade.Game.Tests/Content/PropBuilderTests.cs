/*
 * Builds props from layout JSON into a started world and checks the objects, components and
 * parameters that result. Built wraps the props in a minimal layout through Layout, reads it,
 * instantiates its template and starts the world; tests then look objects up by their path under
 * Props. Those that depend on time advance the host with RunSeconds before looking again. Each
 * call to Built makes a new world, so tests share only the constant Props text.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Physics;
using Parkade.Engine.Platform;
using Parkade.Engine.Rendering;
using Parkade.Game.Content.Levels;
using Parkade.Game.Level.Props;

namespace Parkade.Game.Tests.Content;

/// <summary>Props of a layout file built into working objects with their parameters.</summary>
public sealed class PropBuilderTests
{
    /// <summary>
    /// The names here form the object paths used in the tests, and the numbers are the values they
    /// expect. Camera's target "Bar" is no prop in this list but a child that the hurdle's builder
    /// makes, so Camera depends on Hurdle being present.
    /// </summary>
    private const string Props = """
        {"kind": "lift", "name": "Lift", "position": [0, 0, -20], "size": [3.2, 1, 6.4], "params": {"willGoUpword": false, "height": 2.5, "force": 3}},
        {"kind": "hurdleRotater", "name": "Hurdle", "position": [-6, 0, 10], "size": [3.2, 0.35, 0.3], "params": {"speed": 150}},
        {"kind": "openContainer", "name": "Box", "position": [8, 0, 0], "size": [3.4, 2.6, 6.8]},
        {"kind": "lookAtObject", "name": "Camera", "position": [5, 0, 10], "size": [1, 3.2, 1], "params": {"target": "Bar"}},
        {"kind": "disableAfter", "name": "Hint", "position": [0, 2.5, 5], "size": [2, 1, 1], "params": {"time": 3}},
        {"kind": "particleHandler", "name": "Beacon", "position": [4, 0, 3], "size": [0.5, 1.2, 0.5]},
        {"kind": "notify", "name": "Notice", "position": [-4, 0, 3], "size": [1.2, 1.5, 0.2]},
        {"kind": "colorChanger", "name": "Drums", "position": [4, 0, -3], "size": [0.8, 0.9, 0.8]},
        {"kind": "customizationHandler", "name": "Chest", "position": [-4, 0, -3], "size": [1.2, 1, 0.6]}
        """;

    /// <summary>
    /// The level is instantiated in a step before Start, with frames of 0.02 s, which sets how
    /// finely RunSeconds can place a moment in time.
    /// </summary>
    private static StartedWorld Built(string props) =>
        TestStart.New().FrameLength(0.02f)
            .Then(s => s.World.Instantiate(LayoutBuilder.CreateTemplate(LayoutReader.Read(Layout(props), "test.json"), "TestLevel")))
            .Start();

    /// <summary>
    /// With three dollar signs only triple braces insert a value, so the single braces of the JSON
    /// can stand unescaped.
    /// </summary>
    private static string Layout(string props) => $$$"""
        {"version": 1, "start": {"position": [0, 0, 20]}, "stops": [{"spot": {"position": [0, 0, 0]}}],
         "props": [{{{props}}}]}
        """;

    [Fact]
    public void Every_prop_kind_is_built_under_Props_with_its_component()
    {
        var b = Built(Props);
        Assert.NotNull(b.Object("Props/Lift/Platform/Gate").GetComponent<Lift>());
        Assert.NotNull(b.Object("Props/Hurdle/Rotor").GetComponent<HurdleRotater>());
        Assert.NotNull(b.Object("Props/Box").GetComponent<OpenContainer>());
        Assert.NotNull(b.Object("Props/Camera/Head").GetComponent<LookAtObject>());
        Assert.NotNull(b.Object("Props/Hint").GetComponent<DisableAfter>());
        Assert.NotNull(b.Object("Props/Beacon").GetComponent<ParticleHandler>());
        Assert.NotNull(b.Object("Props/Notice").GetComponent<Notify>());
        Assert.NotNull(b.Object("Props/Drums").GetComponent<ColorChanger>());
        Assert.NotNull(b.Object("Props/Chest").GetComponent<CustomizationHandler>());
        // Unnamed props take their kind and index.
        var unnamed = Built("""{"kind": "notify", "position": [0, 0, 0]}""");
        // The name is the kind with a capital first letter followed by its index in the props
        // list: notify at index 0 becomes Notify0.
        Assert.NotNull(unnamed.Object("Props/Notify0").GetComponent<Notify>());
    }

    [Fact]
    public void A_lift_takes_its_parameters_and_its_platform_starts_at_the_far_end_of_its_travel()
    {
        var b = Built(Props);
        var lift = b.Object("Props/Lift/Platform/Gate").GetComponent<Lift>()!;
        Assert.False(lift.WillGoUpword);
        Assert.Equal(2.5f, lift.height);
        Assert.Equal(3, lift.Force);
        // The Lift component sits on the Gate, but the body it refers to is that of its parent,
        // the Platform.
        Assert.Same(b.Object("Props/Lift/Platform").GetComponent<Rigidbody>(), lift.liftFloor);
        Assert.True(lift.liftFloor!.IsKinematic);
        // A lift that goes down waits at the top.
        Assert.Equal(2.5f, lift.liftFloor.Transform.LocalPosition.Y);
        Assert.Same(b.Object("Props/Lift/Platform/Icon").GetComponent<MeshRenderer>(), lift.Icon);
        // The gate's box is solid, unlike the container's box, which is a trigger.
        Assert.False(lift.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void A_hurdle_spins_steadily_and_flashes_as_a_whole_through_its_Death2_hit_box()
    {
        var b = Built(Props);
        var rotor = b.Object("Props/Hurdle/Rotor");
        Assert.Equal(150f, rotor.GetComponent<HurdleRotater>()!.Speed);
        // The tag is on the HitBox child while the renderer is on its parent Bar, so a hit has to
        // lead from the box up to the bar.
        Assert.Equal("Death2", b.Object("Props/Hurdle/Rotor/Bar/HitBox").Tag);
        Assert.NotNull(b.Object("Props/Hurdle/Rotor/Bar").GetComponent<MeshRenderer>());
        // The first 20 seconds let the spin settle; the second reading, 5 seconds later, must then
        // lie within 3% of the first. The range of 1 to 3 radians a second is one turn in about
        // 6.3 to 2.1 seconds.
        b.Host.RunSeconds(20f);
        float early = rotor.GetComponent<Rigidbody>()!.AngularVelocity.Y;
        b.Host.RunSeconds(5f);
        float late = rotor.GetComponent<Rigidbody>()!.AngularVelocity.Y;
        // About a turn every few seconds, settled, and standing where it was.
        Assert.InRange(late, 1f, 3f);
        Assert.InRange(late / early, 0.97f, 1.03f);
        // The comparison is exact, so even a slight drift of the rotor from the prop's position
        // fails.
        Assert.Equal(new Vector3(-6, 0, 10), rotor.Transform.Position);
    }

    [Fact]
    public void A_container_s_shell_comes_first_among_its_renderers_and_its_trigger_is_inside()
    {
        var b = Built(Props);
        var box = b.Object("Props/Box").GetComponent<OpenContainer>()!;
        Assert.Equal(5, box.Rederer.Count);
        // The order matters as well as the names: the tag check below takes the first four entries
        // as the shell and leaves DoorFrame out.
        Assert.Equal(["Roof", "LeftSide", "RightSide", "Back", "DoorFrame"], box.Rederer.Select(r => r.GameObject.Name));
        Assert.NotNull(box.TransparentMat);
        Assert.True(box.TransparentMat!.Alpha < 1f);
        Assert.True(box.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.All(box.Rederer.Take(4), r => Assert.Equal("Death", r.GameObject.Tag));
    }

    [Fact]
    public void A_looker_faces_its_target_and_a_sign_hides_itself_after_its_time()
    {
        var b = Built(Props);
        var look = b.Object("Props/Camera/Head").GetComponent<LookAtObject>()!;
        // The name "Bar" from the parameters must resolve to the very transform inside the hurdle,
        // not to a copy or a position.
        Assert.Same(b.Object("Props/Hurdle/Rotor/Bar").Transform, look.Target);
        var hint = b.Object("Props/Hint");
        Assert.Equal(3, hint.GetComponent<DisableAfter>()!.time);
        // The two runs end at 2.9 and 3.1 seconds, on either side of the hint's time of 3, leaving
        // about five frames of margin each way.
        b.Host.RunSeconds(2.9f);
        Assert.True(hint.ActiveSelf);
        b.Host.RunSeconds(0.2f);
        Assert.False(hint.ActiveSelf);
        // The beacon's effect is still off after these 3.1 seconds, with nothing having touched
        // it.
        var effect = b.Object("Props/Beacon").GetComponent<ParticleHandler>()!.ParticleAndSound!;
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void A_looker_without_its_target_in_the_layout_is_refused_when_read_naming_the_file_the_prop_and_the_name()
    {
        // The check at reading builds the layout as the level would, so the start-up finds it, not the first play.
        var e = Assert.Throws<LayoutFormatException>(() => Built("""{"kind": "lookAtObject", "position": [0, 0, 0], "params": {"target": "Nowhere"}}"""));
        // Only the start of the line is compared, so the message may go on after the name, and
        // other errors may stand beside it. The index and parameter name in the path lead the
        // layout's author to the wrong value.
        Assert.Contains(e.Errors, l => l.StartsWith("test.json: props[0].params.target: no object named \"Nowhere\"", StringComparison.Ordinal));
    }
}
