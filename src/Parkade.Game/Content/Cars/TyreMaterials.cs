using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Content.Cars;

/// <summary>The materials of the catalogue's tyre models, by rim set 1 to 8: tyre, rim, detail (the sub-meshes of <see cref="TyreModels"/>).</summary>
public sealed class TyreMaterials
{
    private static readonly Color Rubber = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Dark = new(0.04f, 0.04f, 0.05f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.67f);

    private readonly Material[][] _byRim;

    public TyreMaterials()
    {
        _byRim = new Material[TyreModels.Count + 1][];
        _byRim[0] = [];
        for (int k = 1; k <= TyreModels.Count; k++)
        {
            var stock = GarageStock.Rims[k];
            var style = TyreModels.StyleOf(k);
            var tyre = new Material("Tyre" + k, Rubber);
            var rim = new Material("Rim" + k, stock.Color) { Gloss = stock.Gloss };
            // A black steel wheel shows a bright centre and lugs; the others a dark one.
            var detail = new Material("RimDetail" + k, style.Shape == SpokeShape.Disc ? Steel : Dark) { Gloss = 0.3f };
            _byRim[k] = [tyre, rim, detail];
        }
    }

    /// <summary>The materials of rim set <paramref name="rim"/> (1 to 8), one per sub-mesh; every model of that set shares them.</summary>
    public Material[] Of(int rim)
    {
        if (rim < 1 || rim > TyreModels.Count)
            throw new ArgumentOutOfRangeException(nameof(rim), rim, $"The tyre catalogue holds rim sets 1 to {TyreModels.Count}.");
        return _byRim[rim];
    }
}
