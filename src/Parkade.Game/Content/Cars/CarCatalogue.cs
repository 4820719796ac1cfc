using Parkade.Engine.Core;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Content.Cars;

/// <summary>
/// The car templates and their shared materials, by car index. One catalogue per world: each car's
/// paint and rim materials are shared by every copy of that car and changed by the garage, so two
/// games (two tests) never see each other's paint.
/// </summary>
public sealed class CarCatalogue
{
    private readonly CarMaterials[] _materials;

    public CarCatalogue()
    {
        var cars = CarDefinitions.All;
        var templates = new List<Template>(cars.Count);
        var stand = new List<Template>(cars.Count);
        _materials = new CarMaterials[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            _materials[i] = new CarMaterials(cars[i]);
            var builder = new CarBuilder(cars[i], _materials[i], Tyres);
            templates.Add(new Template($"Car{i}", builder.Build));
            stand.Add(new Template($"Car{i}", builder.BuildForStand));
        }
        Templates = templates;
        StandTemplates = stand;
    }

    /// <summary>The catalogue of <paramref name="world"/>, made on first use.</summary>
    public static CarCatalogue Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(static () => new CarCatalogue());
    }

    /// <summary>Car templates by car index.</summary>
    public IReadOnlyList<Template> Templates { get; }

    /// <summary>The garage's copies by car index: the driving car with its rim sets kept apart for the garage to switch.</summary>
    public IReadOnlyList<Template> StandTemplates { get; }

    /// <summary>The materials of the tyre catalogue's models, shared by every car's rim sets 1 to 8.</summary>
    public TyreMaterials Tyres { get; } = new();

    public int Count => Templates.Count;

    /// <summary>The body material every copy of car <paramref name="index"/> shares: the garage paints it.</summary>
    public Material PaintOf(int index) => _materials[index].Paint;

    /// <summary>The rim material every copy of car <paramref name="index"/> shares.</summary>
    public Material RimOf(int index) => _materials[index].Rim;
}
