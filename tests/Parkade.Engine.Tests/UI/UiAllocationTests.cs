/*
 * Runs a busy but steady UI and checks that its frames allocate no managed memory. The scene holds
 * a wheel and a pedal under two fingers, a ping-pong tween and a looping animation. A local Frame
 * function moves one finger, steps the world and reads what a painter would; it runs first to warm
 * up and then under measurement.
 */
using System.Numerics;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class UiAllocationTests
{
    [Fact]
    public void Steady_play_with_held_controls_tweens_and_animators_allocates_nothing()
    {
        using var f = new UiFixture();
        var canvas2 = UiBuilder.Canvas(f.World, "Top", 2);
        var wheel = UiBuilder.SteeringWheel(f.Canvas, "Wheel", Place.BottomLeft(40, 40, 220, 220));
        bool accelerate = false;
        UiBuilder.HoldButton(f.Canvas, "Accelerate", TestIcons.Dot, Place.BottomRight(20, 20, 100, 150), v => accelerate = v);
        var grid = UiBuilder.Grid(f.Canvas, "Levels", Place.Center(600, 300), new Vector2(100, 100), new Vector2(10, 10));
        for (int i = 0; i < 10; i++)
        {
            var b = UiBuilder.Button(grid, "LoadLevel_" + (i + 1), (i + 1).ToString(), Place.Center(1, 1));
            if (i == 9) Tween.ScalePingPong(b, 1.1f, 0.5f);
        }
        var label = UiBuilder.Text(canvas2, "Msg", "Park <color='orange'>here</color>", Place.Top(600, 60));
        var anim = label.GameObject.AddComponent<Animator>();
        anim.AddState("Pulse", new AnimatorState(1f, loop: true).Scale(0, 1f).Scale(0.5f, 1.2f).Scale(1f, 1f));
        anim.Play("Pulse");

        var centre = wheel.GetComponent<RectTransform>()!.Rect.Center;
        f.World.Input.QueuePointerDown(1, f.Screen(new Vector2(1210, 630)));
        f.World.Input.QueuePointerDown(0, f.Screen(centre + new Vector2(80, 0)));
        int frame = 0;
        void Frame()
        {
            frame++;
            float a = frame * 0.05f;
            // The finger circles the wheel's centre at radius 80, 0.05 radians a frame, so the
            // wheel has new input every time.
            f.World.Input.QueuePointerMove(0, f.Screen(centre + 80 * new Vector2(MathF.Cos(a), MathF.Sin(a))));
            f.Step();
            // What the painter reads each frame.
            var canvases = f.World.UI.Canvases;
            for (int c = 0; c < canvases.Count; c++)
            {
                var list = f.World.UI.GetDrawOrder(canvases[c]);
                for (int i = 0; i < list.Count; i++)
                {
                    _ = list[i].Rect;
                    _ = list[i].DrawColor;
                    if (list[i] is Text t) _ = t.Runs.Count;
                }
                _ = canvases[c].Mapping;
            }
        }
        // Buffers that grow and code compiled on first use get their allocations over with here,
        // before the count starts.
        for (int i = 0; i < 200; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Had a finger slipped off, zero would say nothing about held controls.
        Assert.True(accelerate);
        Assert.True(wheel.IsHeld);
        Assert.Equal(0, allocated);
    }
}
