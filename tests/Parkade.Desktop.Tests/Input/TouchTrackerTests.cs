/*
 * Follows two fingers through one tracker over four frames, checking that touches are matched by
 * id and not by their place in the arrays.
 */
using System.Numerics;
using Parkade.Desktop.Input;
using Parkade.Engine.Input;

namespace Parkade.Desktop.Tests.Input;

public class TouchTrackerTests
{
    [Fact]
    public void Touch_points_go_down_move_and_lift_by_id()
    {
        var tracker = new TouchTracker();
        var input = new InputState();
        void Frame(int[] ids, Vector2[] at)
        {
            tracker.Update(ids, at, input);
            input.BeginFrame();
        }

        Frame([3, 7], [new(10, 10), new(100, 50)]);
        Assert.Equal([TouchPhase.Began, TouchPhase.Began], input.Touches.Select(t => t.Phase));
        Assert.Equal([3, 7], input.Touches.Select(t => t.FingerId));

        Frame([7, 3], [new(110, 50), new(10, 10)]);   // order changes, 7 moves
        // Finger 7 went from (100, 50) to (110, 50), hence the delta (10, 0); matching by index
        // would have compared it with finger 3.
        var seven = input.Touches.Single(t => t.FingerId == 7);
        Assert.Equal(TouchPhase.Moved, seven.Phase);
        Assert.Equal(new Vector2(10, 0), seven.DeltaPosition);

        Frame([7], [new(120, 50)]);                     // 3 lifts where it was
        // A lifted finger is missing from the arrays, so its Ended touch carries the last known
        // position.
        var three = input.Touches.Single(t => t.FingerId == 3);
        Assert.Equal(TouchPhase.Ended, three.Phase);
        Assert.Equal(new Vector2(10, 10), three.Position);

        // Single also proves that finger 3's Ended touch lasted one frame only.
        Frame([], []);
        Assert.Equal(TouchPhase.Ended, input.Touches.Single().Phase);
        Assert.Equal(0, tracker.Count);
    }
}
