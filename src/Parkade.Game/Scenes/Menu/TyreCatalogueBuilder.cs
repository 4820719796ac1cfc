using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Rendering;
using Parkade.Game.Content.Cars;
using Parkade.Game.Garage.Wheels;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The garage's tyre catalogue: "TyreCatalogue" with one slot per rim index, slot k (1 to 8) holding
/// the tyre model of rim set k as its first child (slot 0, the cars' own wheels, stays empty). The
/// models are hidden: the garage's cars show copies of them.
/// </summary>
public static class TyreCatalogueBuilder
{
    public const string Name = "TyreCatalogue";

    /// <summary>Out of sight below the showroom, should a model ever be shown.</summary>
    public static readonly Vector3 Position = new(0, -20f, 0);

    public static Transform Build(World world, CarCatalogue cars)
    {
        ArgumentNullException.ThrowIfNull(cars);
        var root = world.CreateObject(Name);
        root.Transform.Position = Position;
        root.AddComponent<tireArranger>();
        world.CreateObject("Rim0", root);
        for (int k = 1; k <= TyreModels.Count; k++)
        {
            var slot = world.CreateObject("Rim" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), root);
            var model = world.CreateObject(TyreModels.StyleOf(k).Name, slot);
            var r = model.AddComponent<MeshRenderer>();
            r.Mesh = TyreModels.MeshOf(k);
            r.Materials = cars.Tyres.Of(k);
            model.SetActive(false);
        }
        return root.Transform;
    }
}
