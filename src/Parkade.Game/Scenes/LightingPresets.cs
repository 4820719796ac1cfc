/*
 * Supplies the sky and ground materials for the two times of day. Each method builds a new
 * material on every call, so a caller that changes one does not alter what a later call returns.
 * The fog colours are separate fields, so other code can use the same colour as the sky material.
 */
using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Game.Level;

namespace Parkade.Game.Scenes;

/// <summary>The day and evening looks of the driving scene: sky, sun, ambient light, fog colour and ground.</summary>
public static class LightingPresets
{
    public static readonly Color DayFog = new(0.74f, 0.82f, 0.92f);
    public static readonly Color EveningFog = new(0.58f, 0.43f, 0.44f);

    /// <summary>
    /// The sun vector points down at about 60 degrees below the horizontal; it is normalised, so
    /// just the ratio of its parts matters.
    /// </summary>
    public static SkyMaterial Day() => new("Day")
    {
        SkyTop = new Color(0.24f, 0.47f, 0.85f),
        SkyHorizon = new Color(0.74f, 0.85f, 0.96f),
        SkyBottom = new Color(0.52f, 0.56f, 0.6f),
        SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)),
        SunColor = new Color(1f, 0.97f, 0.9f),
        SunIntensity = 1.1f,
        Ambient = new Color(0.44f, 0.47f, 0.53f),
        FogColor = DayFog,
        FogStart = 60f,
        FogEnd = 220f,
    };

    /// <summary>
    /// The sun vector falls at only about 30 degrees, and the fog starts and ends nearer than by
    /// day.
    /// </summary>
    public static SkyMaterial Evening() => new("Evening")
    {
        SkyTop = new Color(0.13f, 0.12f, 0.3f),
        SkyHorizon = new Color(0.96f, 0.52f, 0.3f),
        SkyBottom = new Color(0.24f, 0.19f, 0.24f),
        SunDirection = Vector3.Normalize(new Vector3(-0.8f, -0.5f, -0.35f)),
        SunColor = new Color(1f, 0.62f, 0.38f),
        SunIntensity = 0.95f,
        Ambient = new Color(0.46f, 0.38f, 0.48f),
        FogColor = EveningFog,
        FogStart = 45f,
        FogEnd = 180f,
    };

    public static Material GroundDay() => new("GroundDay", new Color(0.33f, 0.46f, 0.28f));

    public static Material GroundEvening() => new("GroundEvening", new Color(0.3f, 0.36f, 0.28f));
}
