/*
 * Turns the world's rendering settings into one frame of raylib calls. The constructor loads the
 * shaders and painters, then Draw runs every frame: it drops old scene data when the scene
 * changes, renders shadow depth on High, clears the target, then draws opaque groups, blobs,
 * transparent meshes and texts in that order. Collect feeds both the shadow and the main pass,
 * culling renderers and sorting their parts into groups or the transparent list. All mesh draws
 * share one raylib material, whose shader and colour are rewritten before use, so the order of
 * those writes matters.
 */
using System.Numerics;
using Raylib_cs;
using Parkade.Desktop.UI;
using Parkade.Engine.Core;
using Parkade.Engine.Rendering;
using EngineCamera = Parkade.Engine.Rendering.Camera;
using EngineMaterial = Parkade.Engine.Rendering.Material;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// Draws the world's rendering model: sky, shadow map (High), opaque meshes grouped and drawn
/// instanced where a group is large, blob shadows (Medium), transparent meshes back to front,
/// and world texts. Fog from Medium up.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Binds the frame's target (a multisampled one on High) before the main pass; the window's when null.</summary>
    public Action? BeginMainPass { get; set; }

    /// <summary>Times the passes when the benchmarks ask for it; null otherwise.</summary>
    public FrameTimings? Timings { get; set; }

    /// <summary>Groups of at least this many draws go through one instanced call.</summary>
    public const int InstancingThreshold = 4;

    private readonly MeshCache _meshes = new();
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly SkyPainter _sky;
    private readonly BlobShadowPainter _blobs;
    private readonly WorldTextPainter _texts;
    private readonly DrawGroups _opaque = new();
    private readonly DrawGroups _casters = new();
    private readonly TransparentList _transparent = new();
    private ShadowMap? _shadowMap;
    /// <summary>
    /// Remembers a failed attempt, so the map is not tried again, nor the error printed again, on
    /// each High frame.
    /// </summary>
    private bool _shadowMapFailed;
    /// <summary>
    /// The one material passed to raylib for all mesh draws. Whatever was last written to its
    /// shader and albedo colour applies to the next draw.
    /// </summary>
    private Raylib_cs.Material _material;
    /// <summary>
    /// Starts at -1 so that the first Draw takes the new-scene branch for any generation other than
    /// -1.
    /// </summary>
    private int _sceneGeneration = -1;

    public SceneRenderer(FontSet fonts, TextDrawer text)
    {
        _lit = LitShader.Compile(instanced: false);
        _litInstanced = LitShader.Compile(instanced: true);
        _sky = new SkyPainter();
        _blobs = new BlobShadowPainter();
        _texts = new WorldTextPainter(fonts, text);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Draw calls issued last frame (instanced groups count once).</summary>
    public int DrawCalls { get; private set; }

    public int UploadedMeshes => _meshes.Count;

    public void Draw(World world, int width, int height)
    {
        // Counts mesh draws of the shadow, opaque and transparent passes. Sky, blobs and texts are
        // not added.
        DrawCalls = 0;
        var rs = world.Rendering;
        // Comes before the camera check, so a new scene without a camera still lets go of the old
        // scene's groups and text layouts.
        if (world.Scenes.Generation != _sceneGeneration)
        {
            _sceneGeneration = world.Scenes.Generation;
            _opaque.Reset();
            _casters.Reset();
            _meshes.BeginScene();
            _texts.BeginScene();
        }
        var camera = rs.ActiveCamera;
        // Without a camera the target is still bound and cleared to black, so the frame does not
        // show stale pixels.
        if (camera == null)
        {
            BeginMainPass?.Invoke();
            Raylib.ClearBackground(Color.Black);
            return;
        }
        var env = rs.Environment;
        var quality = rs.Quality;
        bool fog = env.FogEnabled && quality >= RenderQuality.Medium;
        var view = ViewOf(camera);

        // Texts need a layout before the text pass at the end of the frame, which skips those that
        // have none.
        _texts.Prepare(rs.Texts);

        var lighting = new FrameLighting
        {
            SunDirection = SafeNormal(env.SunDirection),
            SunColor = RaylibConvert.Rgb(env.SunColor) * env.SunIntensity,
            Ambient = RaylibConvert.Rgb(env.Ambient),
            ViewPosition = view.Position,
            StudioLight = StudioLightOf(view.Forward),
            FogMode = fog ? (env.FogMode == FogMode.Linear ? 1 : 2) : 0,
            FogColor = RaylibConvert.Rgb(env.FogColor),
            FogParams = new Vector3(env.FogStart, env.FogEnd, env.FogDensity),
            LightViewProj = Matrix4x4.Identity,
        };

        // Nothing to cast or receive a shadow (the splash): the shadow map waits for a scene that has meshes.
        if (quality == RenderQuality.High && rs.Renderers.Count > 0 && EnsureShadowMap())
        {
            // The same matrix renders the depth and later looks it up in the lighting shader, so
            // both must come from this one call. The normal offset is one and a half texels: 90 m
            // / 1024 is about 0.088 m, giving about 0.13 m.
            lighting.LightViewProj = ShadowMap.LightViewProjection(view, lighting.SunDirection);
            lighting.ShadowsOn = true;
            lighting.ShadowTexel = _shadowMap!.Texel;
            lighting.ShadowNormalOffset = ShadowMap.TexelWorldSize * 1.5f;
            DrawShadowPass(rs, lighting.LightViewProj, width, height);
        }
        // Outside the condition, so the shadow timing is closed in frames that skip the shadow
        // pass too.
        Timings?.End(FrameTimings.Pass.Shadow);

        // The passes above draw into their own targets; from here on the frame's own target.
        BeginMainPass?.Invoke();
        if (camera.Clear == CameraClear.Sky)
        {
            // The sky painter may stop before the bottom of the screen when ground hides the rest;
            // those rows keep this horizon colour.
            Raylib.ClearBackground(RaylibConvert.ToRaylib(env.SkyHorizon));
            _sky.Draw(view, env, fog, width, height, camera.SkyHiddenBelow);
        }
        else
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.Background));
        }

        // BeginMode3D builds its projection from these planes, so they must be set first.
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, camera.FieldOfView, CameraProjection.Perspective));
        // Read back from raylib after BeginMode3D, so culling and the shaders use exactly the
        // matrices raylib set up.
        var viewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        lighting.ViewProj = viewProj;
        var frustum = Frustum.FromViewProjection(viewProj);
        // Both variants get the frame's values, since the size of each group decides which one
        // draws it. ViewProj must be filled in by now.
        _lit.SetFrame(lighting);
        _litInstanced.SetFrame(lighting);
        if (lighting.ShadowsOn) _shadowMap!.Bind();

        Collect(rs.Renderers, frustum, view.Position, shadowPass: false);
        _opaque.SortSmallFirst();
        DrawGroups(_opaque, _lit, _litInstanced);
        // Blobs go over the finished opaque surfaces and under the transparent ones.
        if (quality == RenderQuality.Medium) _blobs.Draw(rs.BlobShadows);
        DrawTransparent();
        // Only after the transparent pass, which draws with the lit shader and still needs the
        // depth texture.
        if (lighting.ShadowsOn) ShadowMap.Unbind();
        if (rs.Texts.Count > 0) _texts.Draw(rs.Texts);

        Raylib.EndMode3D();
        _meshes.EndFrame();
        Timings?.End(FrameTimings.Pass.Scene);
    }

    private static ViewInfo ViewOf(EngineCamera camera)
    {
        var t = camera.Transform;
        return new ViewInfo
        {
            Position = t.Position,
            Forward = SafeNormal(t.Forward),
            Right = SafeNormal(t.Right),
            Up = SafeNormal(t.Up),
            FieldOfViewDegrees = Math.Clamp(camera.FieldOfView, 1f, 170f),
            Near = Math.Max(camera.NearClip, 0.01f),
            Far = Math.Max(camera.FarClip, camera.NearClip + 1f),
        };
    }

    /// <summary>
    /// A light direction that follows the camera's heading but always points upward, by at least
    /// 0.2 before normalising. A level view (0, 0, -1) becomes (0, 0.2, -1), then about (0, 0.196,
    /// -0.981); a view tilted down by 0.6 is mirrored to 0.6 up.
    /// </summary>
    private static Vector3 StudioLightOf(Vector3 forward)
    {
        var up = new Vector3(forward.X, MathF.Max(MathF.Abs(forward.Y), 0.2f), forward.Z);
        return SafeNormal(up);
    }

    /// <summary>
    /// Vectors shorter than about 0.00001 become straight down, since normalising a zero vector
    /// would give NaN.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : -Vector3.UnitY;

    /// <summary>
    /// Creates the map on first need. Only InvalidOperationException turns shadows off; other
    /// exceptions leave Draw.
    /// </summary>
    private bool EnsureShadowMap()
    {
        if (_shadowMap != null) return true;
        if (_shadowMapFailed) return false;
        try
        {
            _shadowMap = new ShadowMap();
            return true;
        }
        catch (InvalidOperationException e)
        {
            _shadowMapFailed = true;
            Console.Error.WriteLine($"{e.Message} Shadows are off.");
            return false;
        }
    }

    private void DrawShadowPass(RenderSettings rs, in Matrix4x4 lightViewProj, int width, int height)
    {
        var map = _shadowMap!;
        // Culls against the sun's box, not the camera's view, so objects off screen can still cast
        // shadows into it. The eye is a dummy: distance is used only for transparent parts, which
        // this pass leaves out.
        Collect(rs.Renderers, Frustum.FromViewProjection(lightViewProj), Vector3.Zero, shadowPass: true);
        map.Begin(lightViewProj);
        var groups = _casters.Used;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var mesh = group.Mesh.Parts[group.Part];
            if (group.Count >= InstancingThreshold)
            {
                _material.Shader = map.InstancedShader;
                DrawInstanced(mesh, group);
            }
            else
            {
                _material.Shader = map.Shader;
                for (int i = 0; i < group.Count; i++) Raylib.DrawMesh(mesh, _material, group.Transforms[i]);
                DrawCalls += group.Count;
            }
        }
        // Restores back-face culling, the default framebuffer and a viewport of the given size.
        map.End(width, height);
    }

    private void DrawInstanced(Raylib_cs.Mesh mesh, DrawGroup group)
    {
        Raylib.DrawMeshInstanced(mesh, _material, group.Transforms, group.Count);
        InstancedAttribute.Release(mesh);
        DrawCalls++;
    }

    /// <summary>
    /// Fills the casters, or the opaque groups and the transparent list, from the renderers whose
    /// bounding sphere touches the frustum. Each call clears what it fills, so results last until
    /// the next call for the same pass.
    /// </summary>
    private void Collect(IReadOnlyList<MeshRenderer> renderers, in Frustum frustum, Vector3 eye, bool shadowPass)
    {
        var groups = shadowPass ? _casters : _opaque;
        groups.Clear();
        if (!shadowPass) _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var materials = r.Materials;
            if (mesh == null || materials.Length == 0) continue;
            if (shadowPass && !r.CastShadows) continue;
            var world = r.Transform.WorldMatrix;
            var centre = Vector3.Transform(mesh.BoundsCenter, world);
            float scale = MaxScale(world);
            // Half the box's diagonal, scaled by the largest axis so the sphere still encloses the
            // mesh under uneven scaling. A 2 x 2 x 1 box has diagonal 3, so at scale 2 the radius
            // is 3.
            float radius = mesh.BoundsSize.Length() * 0.5f * scale;
            if (!frustum.Intersects(centre, radius)) continue;
            var gpu = _meshes.Get(mesh);
            var transform = RaylibConvert.ToRaylib(world);
            for (int s = 0; s < gpu.Parts.Length; s++)
            {
                if (!gpu.Valid[s]) continue;
                // Parts beyond the last material reuse it: with two materials, part 2 takes
                // material 1. A null entry leaves its part undrawn.
                var material = materials[Math.Min(s, materials.Length - 1)];
                if (material == null) continue;
                if (material.IsTransparent)
                {
                    // Transparent parts cast no shadow. All parts of a mesh share the distance of
                    // its bounds' centre.
                    if (!shadowPass) _transparent.Add(gpu, s, material, transform, Vector3.DistanceSquared(centre, eye));
                    continue;
                }
                groups.Add(gpu, s, material, transform, radius);
            }
        }
    }

    /// <summary>
    /// Expects the System.Numerics layout, with the axes in the rows, so it must get the matrix
    /// before it is transposed. Squares are compared and one root taken: scales 1, 2, 3 give 1, 4,
    /// 9 and return 3.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private void DrawGroups(DrawGroups set, LitShader single, LitShader instanced)
    {
        var groups = set.Used;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var mat = group.Material;
            SetDiffuse(mat, 1f);
            var mesh = group.Mesh.Parts[group.Part];
            if (group.Count >= InstancingThreshold)
            {
                instanced.SetSurface(RaylibConvert.Rgb(mat.Emission), mat.Unlit, mat.Gloss);
                _material.Shader = instanced.Shader;
                DrawInstanced(mesh, group);
            }
            else
            {
                single.SetSurface(RaylibConvert.Rgb(mat.Emission), mat.Unlit, mat.Gloss);
                _material.Shader = single.Shader;
                for (int i = 0; i < group.Count; i++) Raylib.DrawMesh(mesh, _material, group.Transforms[i]);
                DrawCalls += group.Count;
            }
        }
    }

    /// <summary>
    /// Draws one by one, never instanced, to keep the far-to-near order. Depth is still tested
    /// against opaque meshes but not written, so a transparent surface cannot cut out another; the
    /// mask must be back on afterwards for later depth writes and clears.
    /// </summary>
    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.SortBackToFront();
        Rlgl.DisableDepthMask();
        _material.Shader = _lit.Shader;
        for (int i = 0; i < _transparent.Count; i++)
        {
            ref var e = ref _transparent[i];
            SetDiffuse(e.Material, e.Material.Alpha);
            _lit.SetSurface(RaylibConvert.Rgb(e.Material.Emission), e.Material.Unlit, e.Material.Gloss);
            Raylib.DrawMesh(e.Mesh.Parts[e.Part], _material, e.Transform);
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    private unsafe void SetDiffuse(EngineMaterial m, float alpha)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(m.Color, alpha);
    }

    /// <summary>
    /// Needs the graphics context still open. The shadow map is null unless a High frame created
    /// it.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _sky.Dispose();
        _blobs.Dispose();
        _shadowMap?.Dispose();
        unsafe
        {
            // The shaders are ours and already unloaded: give the material back the default one before freeing it.
            _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        Raylib.UnloadMaterial(_material);
    }
}

/// <summary>Transparent draws of a frame, sorted far to near before drawing.</summary>
public sealed class TransparentList
{
    /// <summary>
    /// Doubles when full, so the 17th entry grows it to 32, and keeps that size for later frames.
    /// </summary>
    private Entry[] _items = new Entry[16];
    // A cached delegate: sorting through an IComparer allocates a delegate per call.
    private static readonly Comparison<Entry> FarFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    public struct Entry
    {
        public GpuMesh Mesh;
        public int Part;
        public EngineMaterial Material;
        public Matrix4x4 Transform;
        public float DistanceSquared;
    }

    public int Count { get; private set; }

    /// <summary>
    /// A reference into the array, not a copy. An Add that grows the list leaves it pointing at the
    /// old array.
    /// </summary>
    public ref Entry this[int i] => ref _items[i];

    public void Clear()
    {
        // Wipes the used entries so they stop holding meshes and materials; must run before Count
        // is reset.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(GpuMesh mesh, int part, EngineMaterial material, in Matrix4x4 transform, float distanceSquared)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new Entry { Mesh = mesh, Part = part, Material = material, Transform = transform, DistanceSquared = distanceSquared };
    }

    /// <summary>
    /// Sorts only the used entries, as the rest are blank. Squared distances order like plain ones:
    /// 25 goes before 9. Entries at equal distance may come out in either order.
    /// </summary>
    public void SortBackToFront() => _items.AsSpan(0, Count).Sort(FarFirst);
}
