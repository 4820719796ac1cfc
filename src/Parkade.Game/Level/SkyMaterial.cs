using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Level;

/// <summary>
/// One lighting of the driving scene: sky gradient, sun, ambient light and the fog's colour. Applying
/// it leaves the fog switch alone, which belongs to the quality setting.
/// </summary>
public sealed class SkyMaterial
{
    public SkyMaterial(string name) => Name = name;

    public string Name { get; }
    public Color SkyTop { get; init; }
    public Color SkyHorizon { get; init; }
    public Color SkyBottom { get; init; }
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor { get; init; } = Color.White;
    public float SunIntensity { get; init; } = 1f;
    public Color Ambient { get; init; }
    public Color FogColor { get; init; }
    public float FogStart { get; init; } = 40f;
    public float FogEnd { get; init; } = 160f;

    public void ApplyTo(SceneEnvironment environment)
    {
        environment.SkyTop = SkyTop;
        environment.SkyHorizon = SkyHorizon;
        environment.SkyBottom = SkyBottom;
        environment.SunDirection = SunDirection;
        environment.SunColor = SunColor;
        environment.SunIntensity = SunIntensity;
        environment.Ambient = Ambient;
        environment.FogColor = FogColor;
        environment.FogStart = FogStart;
        environment.FogEnd = FogEnd;
    }

    public override string ToString() => Name;
}
