using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Game.Garage.Wheels;

/// <summary>
/// Builds rim sets 1 to 8 of a car model from the tyre catalogue when it starts: child k of its own
/// object is rim set k, whose four placeholder wheels are replaced by copies of the catalogue's model
/// of rim k, placed at the four wheel positions. Rim set 0 (the car's own wheels) is left as it is.
/// </summary>
public sealed class WheelArranger : Component
{
    public const int FirstBuiltRim = 1, LastBuiltRim = 8;

    public Vector3[] DesiredPositions = [];
    public Vector3[] DesiredRotation = [];
    public Vector3 DesiredScale = Vector3.One;
    public Transform? TyresTransformParent;
    public int CarNumber;
    public Transform? CarWheelParent;
    public GameObject? TyreReference, TempTyre;

    protected override void Start()
    {
        CarWheelParent = Transform;
        var catalogue = TyresTransformParent
            ?? throw new InvalidOperationException($"WheelArranger on '{GameObject.Path}' has no TyresTransformParent.");
        if (DesiredPositions.Length < WheelPositions.Count || DesiredRotation.Length < WheelPositions.Count)
            throw new InvalidOperationException(
                $"WheelArranger on '{GameObject.Path}' needs {WheelPositions.Count} DesiredPositions and DesiredRotation, has {DesiredPositions.Length} and {DesiredRotation.Length}.");
        if (catalogue.ChildCount <= LastBuiltRim || CarWheelParent.ChildCount <= LastBuiltRim)
            throw new InvalidOperationException(
                $"WheelArranger on '{GameObject.Path}': the catalogue '{catalogue.Path}' has {catalogue.ChildCount} children and the car {CarWheelParent.ChildCount} rim sets; both need {LastBuiltRim + 1}.");

        for (int k = FirstBuiltRim; k <= LastBuiltRim; k++)
        {
            var slot = catalogue.GetChild(k);
            var set = CarWheelParent.GetChild(k);
            if (slot.ChildCount == 0 || set.ChildCount < WheelPositions.Count)
                throw new InvalidOperationException(
                    $"WheelArranger on '{GameObject.Path}': catalogue slot '{slot.Path}' has no model or rim set '{set.Path}' has {set.ChildCount} placeholders, not {WheelPositions.Count}.");
            TyreReference = slot.GetChild(0).GameObject;
            for (int j = 0; j < WheelPositions.Count; j++)
            {
                TempTyre = ModelCopy.Of(TyreReference, set);
                TempTyre.SetActive(true);
                // Destroyed at the end of the frame: positions 0 to 3 keep addressing the placeholders meanwhile.
                World.Destroy(set.GetChild(j).GameObject);
                var t = TempTyre.Transform;
                t.LocalPosition = DesiredPositions[j];
                t.LocalRotation = MathX.Euler(DesiredRotation[j].X, DesiredRotation[j].Y, DesiredRotation[j].Z);
                t.LocalScale = DesiredScale;
                TempTyre.Name = WheelPositions.WheelName(CarNumber, j);
            }
        }
    }
}
