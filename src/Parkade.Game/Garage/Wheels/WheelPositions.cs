namespace Parkade.Game.Garage.Wheels;

/// <summary>The four wheel positions, 0 to 3, and the names they give to wheels and pivots.</summary>
public static class WheelPositions
{
    public const int Count = 4;

    /// <summary>Front left, front right, rear left, rear right (the driver sits on the left).</summary>
    public static readonly IReadOnlyList<string> Names = ["FL", "FR", "RL", "RR"];

    /// <summary>"Car 3 Wheel FL": a wheel of a built rim set.</summary>
    public static string WheelName(int carNumber, int position) =>
        "Car " + carNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Wheel " + Names[position];

    /// <summary>"Wheel_FL_Car3": the pivot a wheel position's wheels hang from.</summary>
    public static string PivotName(int carNumber, int position) =>
        "Wheel_" + Names[position] + "_Car" + carNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether position <paramref name="position"/> is on the car's left, where a wheel is turned half round to show its face.</summary>
    public static bool IsLeft(int position) => position % 2 == 0;
}
