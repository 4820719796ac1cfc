using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.Rendering;

public enum CameraClear { Sky, SolidColor }

/// <summary>A view into the world; the enabled camera with the highest depth draws the frame.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public float Depth { get; set; }
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color Background { get; set; } = new(0.2f, 0.3f, 0.4f);

    /// <summary>
    /// Where the scene has opaque ground under every view ray that points further down than this (the y of the
    /// ray's unit direction, -1 to 0), the sky is not painted: the ground covers it anyway, and painting it
    /// first costs a software rasteriser the whole lower screen. -1, the default, paints the sky everywhere.
    /// </summary>
    public float SkyHiddenBelow { get; set; } = -1f;

    protected internal override void OnEnable() => World.Rendering.Register(this);
    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}
