using System.Numerics;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.Rendering;

public enum FogMode { Linear, Exponential }

/// <summary>Sky, sun, ambient light and fog of the scene being shown.</summary>
public sealed class SceneEnvironment
{
    public Color SkyTop { get; set; } = new(0.35f, 0.55f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);
    public Color SkyBottom { get; set; } = new(0.55f, 0.58f, 0.6f);

    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.38f, 0.4f, 0.45f);

    public bool FogEnabled { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.85f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 160f;
    public float FogDensity { get; set; } = 0.01f;

    public void CopyFrom(SceneEnvironment o)
    {
        SkyTop = o.SkyTop; SkyHorizon = o.SkyHorizon; SkyBottom = o.SkyBottom;
        SunDirection = o.SunDirection; SunColor = o.SunColor; SunIntensity = o.SunIntensity; Ambient = o.Ambient;
        FogEnabled = o.FogEnabled; FogMode = o.FogMode; FogColor = o.FogColor;
        FogStart = o.FogStart; FogEnd = o.FogEnd; FogDensity = o.FogDensity;
    }
}

/// <summary>0 Low (no fog, no MSAA, no shadows), 1 Medium (fog, blob shadows), 2 High (fog, shadow map, MSAA).</summary>
public enum RenderQuality { Low = 0, Medium = 1, High = 2 }

/// <summary>What the backend draws: the registered cameras, renderers and texts, the environment and the quality level.</summary>
public sealed class RenderSettings
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<WorldText> _texts = new();

    public SceneEnvironment Environment { get; } = new();
    public RenderQuality Quality { get; set; } = RenderQuality.High;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<BlobShadow> BlobShadows => _shadows;
    public IReadOnlyList<WorldText> Texts => _texts;

    /// <summary>The enabled camera with the highest depth (the first registered wins a tie).</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
                if (best == null || _cameras[i].Depth > best.Depth) best = _cameras[i];
            return best;
        }
    }

    internal void Register(MeshRenderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void Unregister(MeshRenderer r) => _renderers.Remove(r);
    internal void Register(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Unregister(Camera c) => _cameras.Remove(c);
    internal void Register(BlobShadow s) { if (!_shadows.Contains(s)) _shadows.Add(s); }
    internal void Unregister(BlobShadow s) => _shadows.Remove(s);
    internal void Register(WorldText t) { if (!_texts.Contains(t)) _texts.Add(t); }
    internal void Unregister(WorldText t) => _texts.Remove(t);
}
