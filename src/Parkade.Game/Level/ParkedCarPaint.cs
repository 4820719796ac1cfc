using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Game.Content.Cars;

namespace Parkade.Game.Level;

/// <summary>
/// Repaints the layout's parked cars whose paint is close to the player's, from a palette of colours
/// far from it, so the player's car is never lost among look-alikes. Runs once the level controller has
/// spawned the layout and the car (it starts after it).
/// </summary>
public sealed class ParkedCarPaint : Component
{
    /// <summary>Colours nearer to the player's paint than this (RGB distance) count as the same.</summary>
    public const float TooClose = 0.38f;

    /// <summary>The colours a parked car may be repainted with, in turn.</summary>
    public static IReadOnlyList<Color> Palette { get; } =
    [
        new(0.15f, 0.3f, 0.7f), new(0.9f, 0.9f, 0.88f), new(0.12f, 0.12f, 0.13f), new(0.2f, 0.5f, 0.3f),
        new(0.55f, 0.55f, 0.58f), new(0.85f, 0.65f, 0.15f), new(0.75f, 0.1f, 0.1f), new(0.45f, 0.2f, 0.6f),
    ];

    /// <summary>Parked cars repainted this level.</summary>
    public int Repainted { get; private set; }

    protected override void Start()
    {
        var gm = World.Registry.Get<GameManager>();
        if (gm?.lvl == null || gm.car == null) return;
        var paint = PlayerPaint(gm);
        var obstacles = gm.lvl.Transform.Find("Obstacles");
        if (obstacles == null) return;

        var materials = new Dictionary<Color, Material>();
        int next = 0;
        for (int i = 0; i < obstacles.ChildCount; i++)
        {
            var renderer = obstacles.GetChild(i).GameObject.GetComponent<MeshRenderer>();
            if (renderer == null || !obstacles.GetChild(i).GameObject.Name.StartsWith("ParkedCar", StringComparison.Ordinal)) continue;
            var own = renderer.Materials;
            if (own.Length == 0 || Distance(own[0].Color, paint) >= TooClose) continue;
            var colour = Pick(paint, ref next);
            if (!materials.TryGetValue(colour, out var material))
                materials[colour] = material = new Material("ParkedCarPaint", colour);
            var changed = (Material[])own.Clone();
            changed[0] = material;
            renderer.Materials = changed;
            Repainted++;
        }
    }

    /// <summary>The player's car body paint: the first material of its body, as the garage set it.</summary>
    public static Color PlayerPaint(GameManager gm)
    {
        var catalogue = CarCatalogue.Of(gm.World);
        return gm.carIndex >= 0 && gm.carIndex < catalogue.Count ? catalogue.PaintOf(gm.carIndex).Color : Color.White;
    }

    /// <summary>The next palette colour far enough from <paramref name="paint"/> (one always is: the palette spans the colour cube).</summary>
    public static Color Pick(Color paint, ref int next)
    {
        for (int tries = 0; tries < Palette.Count; tries++)
        {
            var c = Palette[next++ % Palette.Count];
            if (Distance(c, paint) >= TooClose) return c;
        }
        return Distance(Color.White, paint) > Distance(Color.Black, paint) ? Color.White : Color.Black;
    }

    public static float Distance(Color a, Color b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));
}
