/*
 * Checks when a container's trigger box swaps its walls to the transparent material. Build makes
 * the box and its wall renderers, DriveIn sends a tagged body into it, and the tests then compare
 * each renderer's material by reference with the two instances kept in the Container record.
 */
using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Game.Level.Props;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Props;

public class OpenContainerTests
{
    private sealed record Container(OpenContainer Open, List<MeshRenderer> Renderers, Material Solid, Material Glass);

    private static Container Build(PropWorld w, int renderers)
    {
        var solid = new Material("Container", Color.Red);
        var glass = new Material("Glass", Color.White) { Alpha = 0.3f };
        var volume = w.Box("Container", new Vector3(6, 0, 0), new Vector3(3, 3, 3), trigger: true);
        var list = new List<MeshRenderer>();
        for (int i = 0; i < renderers; i++)
        {
            var part = w.Create("Wall" + i, volume.Transform);
            var r = part.AddComponent<MeshRenderer>();
            r.Material = solid;
            list.Add(r);
        }
        // The list and the material are set in the configure callback, so they are in place before
        // the component wakes.
        var open = w.Add<OpenContainer>(volume.GameObject, o => { o.Rederer = list; o.TransparentMat = glass; });
        return new Container(open, list, solid, glass);
    }

    /// <summary>
    /// The box spans x from 4.5 to 7.5 and the crate's front starts at 0.5, so at 6 m/s it touches
    /// after 4 m, about 0.67 s; 1.2 s leaves time to spare.
    /// </summary>
    private static void DriveIn(PropWorld w, string tag, bool childShape = false)
    {
        var car = w.Car(Vector3.Zero, tag, childShape);
        // The world has no floor, so with gravity on the body would fall as it drives.
        car.UseGravity = false;
        w.Run();
        car.Velocity = new Vector3(6, 0, 0);
        w.RunSeconds(1.2f);
    }

    [Theory]
    [InlineData(6, 4)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    public void The_car_driving_in_turns_the_first_four_renderers_see_through(int renderers, int changed)
    {
        var w = new PropWorld();
        var c = Build(w, renderers);
        DriveIn(w, PlayerTag.Name);

        // With six renderers, indices 0 to 3 turn to glass and 4 and 5 stay solid; with two, the
        // shorter list must not be overrun.
        for (int i = 0; i < renderers; i++)
            Assert.Same(i < changed ? c.Glass : c.Solid, c.Renderers[i].Material);
    }

    [Fact]
    public void A_car_whose_shape_sits_on_an_untagged_child_counts_too()
    {
        var w = new PropWorld();
        var c = Build(w, 4);
        DriveIn(w, PlayerTag.Name, childShape: true);
        Assert.All(c.Renderers, r => Assert.Same(c.Glass, r.Material));
    }

    [Fact]
    public void Anything_else_leaves_it_solid()
    {
        var w = new PropWorld();
        var c = Build(w, 4);
        DriveIn(w, "Death");
        Assert.All(c.Renderers, r => Assert.Same(c.Solid, r.Material));
    }

    [Fact]
    public void Without_a_transparent_material_nothing_changes()
    {
        var w = new PropWorld();
        var c = Build(w, 4);
        // Cleared after the component has woken, so the missing material has to be noticed when
        // the car enters.
        c.Open.TransparentMat = null;
        DriveIn(w, PlayerTag.Name);
        Assert.All(c.Renderers, r => Assert.Same(c.Solid, r.Material));
    }
}
