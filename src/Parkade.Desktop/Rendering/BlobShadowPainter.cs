/*
 * Draws one flat, textured quad per shadow, turned to the object's heading and laid just above its
 * lowest mesh bounds. A radial gradient texture, made once in the constructor, gives the soft
 * edge, and the vertex alpha scales its strength. The constructor needs raylib's window open,
 * since it uploads that texture, and Dispose releases it.
 */
using System.Numerics;
using Raylib_cs;
using Parkade.Engine.Rendering;

namespace Parkade.Desktop.Rendering;

/// <summary>Soft dark ellipses on the ground under objects with a BlobShadow (Medium quality).</summary>
public sealed class BlobShadowPainter : IDisposable
{
    private const int DrawModeQuads = 0x0007;
    private readonly Texture2D _texture;
    private readonly List<MeshRenderer> _renderers = new();

    public BlobShadowPainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.45f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0));
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public void Draw(IReadOnlyList<BlobShadow> shadows)
    {
        if (shadows.Count == 0) return;
        // Flushes geometry already batched, which would otherwise be drawn with the culling and
        // depth settings changed below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawModeQuads);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var t = s.Transform;
            float ground = GroundHeight(s);
            var pos = t.Position;
            var fwd = t.Forward;
            fwd.Y = 0;
            // An object pointing straight up or down has no horizontal heading, and normalising a
            // zero vector would give NaN, so -Z stands in.
            fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : -Vector3.UnitZ;
            // Horizontal perpendicular of fwd: (0, 0, -1) gives (1, 0, 0).
            var right = new Vector3(-fwd.Z, 0, fwd.X);
            // The small lift keeps the quad from z-fighting with the ground.
            var c = new Vector3(pos.X, ground + 0.015f, pos.Z);
            var f = fwd * (s.Length / 2f);
            var r = right * (s.Width / 2f);
            Rlgl.Color4ub(255, 255, 255, RaylibConvert.ToByte(s.Opacity));
            Rlgl.TexCoord2f(0, 0); Vertex(c - r - f);
            Rlgl.TexCoord2f(1, 0); Vertex(c + r - f);
            Rlgl.TexCoord2f(1, 1); Vertex(c + r + f);
            Rlgl.TexCoord2f(0, 1); Vertex(c - r + f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads must be flushed before depth writes and culling are restored, or they would be
        // drawn with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>The lowest point of the object's meshes: the wheels' bottoms for a car.</summary>
    private float GroundHeight(BlobShadow s)
    {
        _renderers.Clear();
        s.GameObject.GetComponentsInChildren(_renderers);
        float low = float.MaxValue;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.Mesh == null || !r.IsActiveAndEnabled) continue;
            var m = r.Transform.WorldMatrix;
            var min = r.Mesh.BoundsMin;
            var max = r.Mesh.BoundsMax;
            for (int k = 0; k < 8; k++)
            {
                // The bits of k pick min or max per axis: k = 5 takes max X, min Y, max Z. All
                // eight are needed because rotation can make any corner the lowest.
                var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
                float y = Vector3.Transform(corner, m).Y;
                if (y < low) low = y;
            }
        }
        // Without an active mesh, the object's own height is used.
        return low == float.MaxValue ? s.Transform.Position.Y : low;
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
