using Parkade.Engine.Core;

namespace Parkade.Engine.Rendering;

/// <summary>Draws a mesh at its object's world pose with one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = Array.Empty<Material>();

    public Mesh? Mesh { get; set; }

    /// <summary>The first material; setting it replaces all materials with this one.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>Materials by sub-mesh; the array is the renderer's own (assign a new one to change it).</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value ?? Array.Empty<Material>();
    }

    public bool CastShadows { get; set; } = true;

    protected internal override void OnEnable() => World.Rendering.Register(this);
    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}

/// <summary>Soft round shadow drawn on the ground under an object (Medium quality and up).</summary>
public sealed class BlobShadow : Component
{
    public float Width { get; set; } = 2f;
    public float Length { get; set; } = 4.5f;
    public float Opacity { get; set; } = 0.45f;

    protected internal override void OnEnable() => World.Rendering.Register(this);
    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}

/// <summary>Text drawn in the world on the object's local XY plane, facing +Z (number plates, signs).</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Mathematics.Color Color { get; set; } = Mathematics.Color.Black;
    public Mathematics.Color Background { get; set; } = Mathematics.Color.Clear;

    /// <summary>Size of the text area in metres; the text is fitted inside it.</summary>
    public float Width { get; set; } = 0.5f;
    public float Height { get; set; } = 0.12f;

    protected internal override void OnEnable() => World.Rendering.Register(this);
    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}
