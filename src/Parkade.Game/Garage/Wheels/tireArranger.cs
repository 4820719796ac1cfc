using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Game.Garage.Wheels;

/// <summary>
/// Lays out a catalogue in a grid when it starts: child c goes 0.8 units down per place, and child g
/// of it 0.8 units back per place, so every model stands apart from the others.
/// </summary>
public sealed class tireArranger : Component
{
    public const float Spacing = 0.8f;

#pragma warning disable CS0169, IDE0051 // An authored slot that no step reads.
    private Transform? Parent;
#pragma warning restore CS0169, IDE0051

    protected override void Start()
    {
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var row = Transform.GetChild(c);
            row.LocalPosition = new Vector3(0, -Spacing * c, 0);
            for (int g = 0; g < row.ChildCount; g++) row.GetChild(g).LocalPosition = new Vector3(0, 0, -Spacing * g);
        }
    }
}
