/*
 * Draws a copy of the benchmark scene with direct raylib calls, as a reference for the engine's
 * frame time. The constructor reads the world once and flattens it into a list of meshes with
 * final transforms and a list of UI items in screen pixels; DrawFrame then replays both lists and
 * takes only the camera pose from the frame number. Changes made to the world's objects or UI
 * afterwards don't reach these lists. Construction, drawing and Dispose all make raylib calls, so
 * the window must be open throughout. The fonts belong to the caller and are not released here.
 */
using System.Numerics;
using Raylib_cs;
using Parkade.Desktop.Rendering;
using Parkade.Desktop.UI;
using Parkade.Engine.Core;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using EngineImage = Parkade.Engine.UI.Image;

namespace Parkade.Bench.Render;

/// <summary>
/// The benchmark's yardstick: the same picture drawn by a plain raylib program. Its meshes come
/// from raylib's generators, it draws every object with its own DrawMesh (the same lighting
/// shader, the same shadow pass on High), and the UI from a list made once, with no scene walk,
/// no grouping and no layout. In a window without MSAA of its own at High it draws into a
/// multisampled target and resolves it, as such a program would.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly List<(Raylib_cs.Mesh mesh, Color color, Matrix4x4 transform)> _items = new();
    private readonly List<UiItem> _ui = new();
    /// <summary>
    /// Keyed by mesh name, so meshes that share a name also share the geometry generated for the
    /// first of them. Different shapes need different names.
    /// </summary>
    private readonly Dictionary<string, Raylib_cs.Mesh> _meshes = new();
    private readonly LitShader _lit;
    private readonly ShadowMap? _shadowMap;
    private readonly SceneEnvironment _env;
    private readonly RenderQuality _quality;
    private readonly FontSet _fonts;
    private readonly IconPainter _icons = new();
    private readonly MsaaTarget? _target;
    /// <summary>
    /// One material serves all items: DrawFrame swaps its shader between the shadow and lit passes
    /// and its colour before each lit draw. It can't be readonly, because it is a struct changed in
    /// place.
    /// </summary>
    private Raylib_cs.Material _material;

    /// <summary>
    /// Kind is 0 for a rectangle, 1 for text and 2 for an icon; fields that a kind doesn't use hold
    /// empty values.
    /// </summary>
    private sealed record UiItem(int Kind, Rectangle Rect, Color Color, float Roundness, string Text, float Size, bool Bold, Vector2 TextPosition, IconShape? Icon);

    public BareLoop(World world, FontSet fonts, int width, int height, bool ownTarget = false)
    {
        if (ownTarget) _target = new MsaaTarget();
        _env = world.Rendering.Environment;
        _quality = world.Rendering.Quality;
        _fonts = fonts;
        _lit = LitShader.Compile(instanced: false);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        if (_quality == RenderQuality.High) _shadowMap = new ShadowMap();
        foreach (var r in world.Rendering.Renderers)
        {
            if (r.Mesh == null || r.Material == null) continue;
            var (mesh, local) = MeshFor(r.Mesh);
            // The left matrix applies first: the mesh is brought into the engine's orientation,
            // then placed in the world.
            var transform = Raymath.MatrixMultiply(local, RaylibConvert.ToRaylib(r.Transform.WorldMatrix));
            _items.Add((mesh, RaylibConvert.ToRaylib(r.Material.Color), transform));
        }
        SnapshotUi(world, width, height);
    }

    /// <summary>
    /// Returns the mesh to draw and a correction that goes before the world transform. The name
    /// picks the generator: "Ground" gives a plane, "Wheel" a cylinder and the rest a box of the
    /// same bounds. Only the wheel needs correcting: one 0.3 wide is moved down 0.15 so that it is
    /// centred, then turned a quarter about Z so that its axis lies along X.
    /// </summary>
    private (Raylib_cs.Mesh, Matrix4x4) MeshFor(Engine.Rendering.Mesh m)
    {
        var size = m.BoundsSize;
        bool wheel = m.Name == "Wheel";
        if (!_meshes.TryGetValue(m.Name, out var mesh))
        {
            mesh = m.Name == "Ground" ? Raylib.GenMeshPlane(size.X, size.Z, 1, 1)
                : wheel ? Raylib.GenMeshCylinder(size.Y / 2f, size.X, 20)
                : Raylib.GenMeshCube(size.X, size.Y, size.Z);
            _meshes.Add(m.Name, mesh);
        }
        // raylib's cylinder stands on +Y from 0 to its height; the wheel lies along X, centred.
        var local = wheel
            ? Raymath.MatrixMultiply(Raymath.MatrixTranslate(0, -size.X / 2f, 0), Raymath.MatrixRotateZ(MathF.PI / 2f))
            : Matrix4x4.Identity;
        return (mesh, local);
    }

    private void SnapshotUi(World world, int width, int height)
    {
        foreach (var canvas in world.UI.Canvases)
        {
            // Rectangles are fixed for the size given to the constructor; a later change of window
            // size doesn't move them.
            var map = CanvasMapping.Compute(width, height, canvas.ReferenceWidth, canvas.ReferenceHeight);
            foreach (var g in world.UI.GetDrawOrder(canvas))
            {
                var r = map.ReferenceToScreen(g.Rect);
                var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
                var color = RaylibConvert.ToRaylib(g.DrawColor);
                if (g is EngineImage img)
                {
                    // raylib wants roundness as a fraction from 0 to 1, so the radius is divided
                    // by half the shorter side. A 20 px radius on a 420 x 680 panel at scale 1
                    // gives 20 / 210, about 0.095.
                    float roundness = img.Shape == ImageShape.RoundedRect ? Math.Clamp(img.CornerRadius * map.Scale / (MathF.Min(r.Width, r.Height) / 2f), 0f, 1f) : 0f;
                    _ui.Add(new UiItem(img.Shape == ImageShape.Icon ? 2 : 0, rect, color, roundness, "", 0, false, default, img.Icon));
                }
                else if (g is Text t)
                {
                    float size = t.FontSize * map.Scale;
                    var font = _fonts.Get(size, t.Bold).FontFor(t.PlainText);
                    var m = Raylib.MeasureTextEx(font, t.PlainText, size, 0);
                    // Alignments whose number divides by three start at the left edge; the others
                    // are centred, so text 100 wide in a box 180 wide starts 40 in. Height is
                    // centred in both cases, and the rounding below keeps glyphs on whole pixels.
                    float x = (int)t.Alignment % 3 == 0 ? r.X : r.X + (r.Width - m.X) / 2f;
                    _ui.Add(new UiItem(1, rect, color, 0, t.PlainText, size, t.Bold, new Vector2(MathF.Round(x), MathF.Round(r.Y + (r.Height - m.Y) / 2f)), null));
                }
            }
        }
    }

    public int UiItemCount => _ui.Count;
    public int MeshItemCount => _items.Count;

    /// <summary>Draws and presents the picture at point <paramref name="frame"/> of the camera's orbit.</summary>
    public void DrawFrame(int frame)
    {
        var (pos, target) = StressScene.CameraAt(frame);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var forward = Vector3.Normalize(target - pos);
        Raylib.BeginDrawing();
        var sun = Vector3.Normalize(_env.SunDirection);
        // Fog needs both the scene's switch and at least Medium quality. The identity light matrix
        // stays in place unless the shadow pass below replaces it.
        var lighting = new FrameLighting
        {
            SunDirection = sun,
            SunColor = RaylibConvert.Rgb(_env.SunColor) * _env.SunIntensity,
            Ambient = RaylibConvert.Rgb(_env.Ambient),
            ViewPosition = pos,
            FogMode = _env.FogEnabled && _quality >= RenderQuality.Medium ? 1 : 0,
            FogColor = RaylibConvert.Rgb(_env.FogColor),
            FogParams = new Vector3(_env.FogStart, _env.FogEnd, _env.FogDensity),
            LightViewProj = Matrix4x4.Identity,
        };
        // The shadow map has to be filled before the lit pass samples it. Colours are ignored
        // here, as only depth matters.
        if (_shadowMap != null)
        {
            var view = new ViewInfo { Position = pos, Forward = forward };
            lighting.LightViewProj = ShadowMap.LightViewProjection(view, sun);
            lighting.ShadowsOn = true;
            lighting.ShadowTexel = _shadowMap.Texel;
            lighting.ShadowNormalOffset = ShadowMap.TexelWorldSize * 1.5f;
            _shadowMap.Begin(lighting.LightViewProj);
            _material.Shader = _shadowMap.Shader;
            foreach (var (mesh, _, transform) in _items) Raylib.DrawMesh(mesh, _material, transform);
            _shadowMap.End(w, h);
        }
        // Bound after the shadow pass and before the clear, so sky, meshes and UI all land in the
        // multisampled target. If Prepare returns false, drawing goes straight to the window.
        if (_target != null && _target.Prepare(w, h, AntiAliasing.HighSamples)) _target.Bind();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(_env.SkyHorizon));
        // The gradient covers the upper half only; the lower half keeps the horizon colour from
        // the clear.
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2, RaylibConvert.ToRaylib(_env.SkyTop), RaylibConvert.ToRaylib(_env.SkyHorizon));
        // Must come before BeginMode3D, which builds its projection from these distances.
        Rlgl.SetClipPlanes(0.1, 400);
        Raylib.BeginMode3D(new Camera3D(pos, target, Vector3.UnitY, 55f, CameraProjection.Perspective));
        // Read only now, because BeginMode3D is what loads the camera's matrices.
        lighting.ViewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _lit.SetFrame(lighting);
        _lit.SetSurface(Vector3.Zero, false);
        _shadowMap?.Bind();
        _material.Shader = _lit.Shader;
        foreach (var (mesh, color, transform) in _items)
        {
            // Maps is a raw pointer, hence unsafe. The colour is set before each draw because the
            // material is shared.
            unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Color = color; }
            Raylib.DrawMesh(mesh, _material, transform);
        }
        if (_shadowMap != null) ShadowMap.Unbind();
        Raylib.EndMode3D();
        foreach (var u in _ui)
        {
            switch (u.Kind)
            {
                case 0:
                    if (u.Roundness > 0) Raylib.DrawRectangleRounded(u.Rect, u.Roundness, 8, u.Color);
                    else Raylib.DrawRectangleRec(u.Rect, u.Color);
                    break;
                case 1:
                    Raylib.DrawTextEx(_fonts.Get(u.Size, u.Bold).FontFor(u.Text), u.Text, u.TextPosition, u.Size, 0, u.Color);
                    break;
                default:
                    _icons.Draw(u.Icon, new Vector2(u.Rect.X + u.Rect.Width / 2, u.Rect.Y + u.Rect.Height / 2), MathF.Min(u.Rect.Width, u.Rect.Height) / 2, 0, u.Color);
                    break;
            }
        }
        // raylib queues 2D shapes and text, so they are flushed before the resolve; otherwise the
        // last of the UI could miss the resolved picture.
        Rlgl.DrawRenderBatchActive();
        _target?.Resolve();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Walks the cache and not _items, because several items can share a mesh and each may be
        // unloaded only once.
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _shadowMap?.Dispose();
        _target?.Dispose();
        _lit.Dispose();
        // UnloadMaterial also unloads a shader that isn't raylib's default. The lit shader has
        // just been disposed, so the default is put in its place to avoid freeing it twice.
        unsafe { _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }; }
        Raylib.UnloadMaterial(_material);
    }
}
