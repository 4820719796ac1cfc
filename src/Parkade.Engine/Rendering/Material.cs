using Parkade.Engine.Mathematics;

namespace Parkade.Engine.Rendering;

/// <summary>
/// Surface look shared by reference: changing a shared material's colour shows on every renderer
/// that uses it. Alpha below 1 draws the surface transparent (after the opaque ones, back to front).
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public float Alpha { get; set; } = 1f;

    /// <summary>Light the surface gives off regardless of the sun (lamps, lit markers); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>
    /// How glossy the surface is, 0 (matt) to 1 (chrome): glossy surfaces show the sun as a highlight
    /// and brighten where they turn away from the eye.
    /// </summary>
    public float Gloss { get; set; }

    /// <summary>Drawn with its colour only (sky props, UI-like markers on the ground).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Alpha < 0.999f;

    public Material Clone(string? name = null) => new(name ?? Name, Color) { Alpha = Alpha, Emission = Emission, Unlit = Unlit, Gloss = Gloss };

    public override string ToString() => Name;
}
