using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Game.Garage.Wheels;

/// <summary>
/// Hangs the wheels of a car's nine rim sets on its four wheel-position pivots, on its first frame:
/// set j's wheel for position s goes to pivot s, named j + 1 ("1" to "9"), so each wheel then moves
/// with its pivot (which follows the wheel collider).
/// </summary>
public sealed class wheelShifter : Component
{
    public Transform? MenuWheels;
    public Transform? PrefabWheels;
    public int carNumber;
    public GameObject? TempObject;
    public Transform? TempTransform;

    protected override void Update()
    {
        if (MenuWheels == null || PrefabWheels == null) return;
        if (PrefabWheels.ChildCount < WheelPositions.Count)
            throw new InvalidOperationException(
                $"wheelShifter on '{GameObject.Path}': '{PrefabWheels.Path}' has {PrefabWheels.ChildCount} pivots, not {WheelPositions.Count}.");
        for (int s = 0; s < WheelPositions.Count; s++)
        {
            var pivot = PrefabWheels.GetChild(s);
            for (int j = 0; j < MenuWheels.ChildCount; j++)
            {
                TempTransform = FirstRemaining(MenuWheels.GetChild(j));
                if (TempTransform == null) continue;
                TempObject = TempTransform.GameObject;
                TempTransform.SetParent(pivot, worldPositionStays: false);
                TempTransform.LocalPosition = Vector3.Zero;
                TempObject.Name = j < Digits.Length ? Digits[j] : (j + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                pivot.GameObject.Name = WheelPositions.PivotName(carNumber, s);
            }
        }
        // Every set is empty now: later frames would find nothing to move.
        for (int j = 0; j < MenuWheels.ChildCount; j++)
            if (FirstRemaining(MenuWheels.GetChild(j)) != null) return;
        Enabled = false;
    }

    // The nine rim sets' names, made once.
    private static readonly string[] Digits = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The set's first child that is not on its way out (a replaced placeholder is destroyed at the frame's end).</summary>
    private static Transform? FirstRemaining(Transform set)
    {
        for (int i = 0; i < set.ChildCount; i++)
        {
            var child = set.GetChild(i);
            if (!child.GameObject.IsDestroyed && !child.GameObject.DestroyPending) return child;
        }
        return null;
    }
}
