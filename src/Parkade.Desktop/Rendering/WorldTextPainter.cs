/*
 * Keeps one cached render texture per WorldText and draws it as a quad in the scene. Each frame
 * needs Prepare first, outside the 3D pass, since it switches render targets, and then Draw inside
 * the pass, which only reads the cache. Prepare re-renders a texture when its text, colours or
 * pixel width change, and stamps the entry with a counter that rises once per call. Sweep uses
 * those stamps to free textures whose texts are no longer passed in, and Dispose frees the rest.
 */
using System.Numerics;
using Raylib_cs;
using Parkade.Desktop.UI;
using Parkade.Engine.Rendering;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// Texts in the world (number plates): each is rendered into a small texture once per value and
/// drawn on its quad, on the object's local XY plane facing +Z.
/// </summary>
public sealed class WorldTextPainter : IDisposable
{
    private const int PixelHeight = 64;
    private const int DrawModeQuads = 0x0007;
    /// <summary>
    /// Serves both as the number of Prepare calls between sweeps and as the age limit, so an unused
    /// entry goes 301 to 600 calls after its last use.
    /// </summary>
    private const int SweepInterval = 300;

    private readonly FontSet _fonts;
    private readonly TextDrawer _text;
    private readonly Dictionary<WorldText, Entry> _entries = new();
    private readonly List<WorldText> _stale = new();
    private int _frame;

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public string Text = "";
        public Engine.Mathematics.Color Color;
        public Engine.Mathematics.Color Background;
        /// <summary>
        /// Zero means no render texture is loaded yet, so there is nothing to draw or unload.
        /// </summary>
        public int Width;
        public int LastUsed;
    }

    public WorldTextPainter(FontSet fonts, TextDrawer text)
    {
        _fonts = fonts;
        _text = text;
    }

    /// <summary>Renders textures whose text changed; call outside any 3D or texture mode.</summary>
    public void Prepare(IReadOnlyList<WorldText> texts)
    {
        _frame++;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Width <= 0 || t.Height <= 0) continue;
            // Width follows the quad's aspect ratio so that glyphs are not stretched: 0.55 by 0.14
            // gives 64 * 0.55 / 0.14, rounded to 251 pixels.
            int width = Math.Clamp((int)MathF.Round(PixelHeight * t.Width / t.Height), 8, 1024);
            if (!_entries.TryGetValue(t, out var e))
            {
                e = new Entry();
                _entries.Add(t, e);
            }
            e.LastUsed = _frame;
            // A new entry has width 0, which never equals the clamped minimum of 8, so its first
            // pass falls through to loading and rendering.
            if (e.Width == width && e.Text == t.Text && e.Color == t.Color && e.Background == t.Background) continue;
            if (e.Width != width)
            {
                if (e.Width != 0) Raylib.UnloadRenderTexture(e.Target);
                e.Target = Raylib.LoadRenderTexture(width, PixelHeight);
                Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
                e.Width = width;
            }
            e.Text = t.Text;
            e.Color = t.Color;
            e.Background = t.Background;
            Render(e);
        }
        if (_frame % SweepInterval == 0) Sweep();
    }

    private void Render(Entry e)
    {
        Raylib.BeginTextureMode(e.Target);
        Raylib.ClearBackground(RaylibConvert.ToRaylib(e.Background));
        float size = PixelHeight * 0.8f;
        var font = _fonts.Get(size, bold: true);
        var m = _text.Measure(font, e.Text, size);
        // Text wider than 94% of the texture is scaled down to fit: 300 pixels measured on a 251
        // pixel texture turns size 51.2 into about 40.3. The font is fetched and measured again
        // because both depend on the size, and centring uses the new measure.
        if (m.X > e.Width * 0.94f)
        {
            size *= e.Width * 0.94f / m.X;
            font = _fonts.Get(size, bold: true);
            m = _text.Measure(font, e.Text, size);
        }
        _text.Draw(font, e.Text, new Vector2((e.Width - m.X) / 2f, (PixelHeight - m.Y) / 2f), size, RaylibConvert.ToRaylib(e.Color));
        Raylib.EndTextureMode();
    }

    /// <summary>Draws every prepared text; call inside the 3D pass.</summary>
    public void Draw(IReadOnlyList<WorldText> texts)
    {
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            // Texts that Prepare has not seen, or skipped for an empty size, have no entry and are
            // passed over.
            if (!_entries.TryGetValue(t, out var e) || e.Width == 0) continue;
            var m = t.Transform.WorldMatrix;
            float hw = t.Width / 2f, hh = t.Height / 2f;
            const float lift = 0.002f; // just in front of the surface it sits on
            var a = Vector3.Transform(new Vector3(-hw, -hh, lift), m);
            var b = Vector3.Transform(new Vector3(hw, -hh, lift), m);
            var c = Vector3.Transform(new Vector3(hw, hh, lift), m);
            var d = Vector3.Transform(new Vector3(-hw, hh, lift), m);
            Rlgl.SetTexture(e.Target.Texture.Id);
            Rlgl.Begin(DrawModeQuads);
            Rlgl.Color4ub(255, 255, 255, 255);
            // Render textures are stored upside down.
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // rlgl batches the quads, so they must be flushed while culling is still off; otherwise
        // they would be drawn with it back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Sweep()
    {
        // Keys are collected first so that the dictionary is not changed while it is being
        // enumerated.
        _stale.Clear();
        foreach (var (t, e) in _entries)
            if (_frame - e.LastUsed > SweepInterval) _stale.Add(t);
        foreach (var t in _stale)
        {
            var e = _entries[t];
            if (e.Width != 0) Raylib.UnloadRenderTexture(e.Target);
            _entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Width != 0) Raylib.UnloadRenderTexture(e.Target);
        _entries.Clear();
    }
}
