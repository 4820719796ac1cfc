using System.Numerics;
using Raylib_cs;
using Parkade.Desktop.UI;
using Parkade.Engine.Rendering;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// Texts in the world (number plates): laid out once per value as on a label <see cref="PixelHeight"/>
/// pixels tall, then drawn glyph by glyph from the UI's atlases straight onto the object's local XY
/// plane, facing +Z. A lot holds dozens of plates; a texture of its own for each cost a few MB.
/// </summary>
public sealed class WorldTextPainter
{
    private const int PixelHeight = 64;
    private const int DrawModeQuads = 0x0007;
    private const int SweepInterval = 300;
    private const float Lift = 0.002f; // just in front of the surface it sits on

    private readonly FontSet _fonts;
    private readonly TextDrawer _text;
    // Sized up front for a lot's plates, so a sweep in steady play does not grow it.
    private const int StaleCapacity = 256;

    private readonly Dictionary<WorldText, Layout> _layouts = new();
    private readonly List<WorldText> _stale = new(StaleCapacity);
    private int _frame;

    private sealed class Layout
    {
        public string Text = "";
        public int Width;
        public GlyphAtlas? Font;
        public float Size;
        public Vector2 Origin;
        public int LastUsed;
    }

    public WorldTextPainter(FontSet fonts, TextDrawer text)
    {
        _fonts = fonts;
        _text = text;
    }

    /// <summary>
    /// Forgets the layouts of the scene before: they are keyed by its texts, which hold their objects
    /// and through them the whole old scene (its meshes, its physics, its level controller) for as
    /// long as the idle sweep would have kept them.
    /// </summary>
    public void BeginScene() => _layouts.Clear();

    /// <summary>Lays out texts whose value or shape changed; call before the 3D pass.</summary>
    public void Prepare(IReadOnlyList<WorldText> texts)
    {
        _frame++;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Width <= 0 || t.Height <= 0) continue;
            if (!_layouts.TryGetValue(t, out var l))
            {
                l = new Layout();
                _layouts.Add(t, l);
            }
            l.LastUsed = _frame;
            int width = LabelWidth(t);
            if (l.Font != null && l.Width == width && l.Text == t.Text) continue;
            l.Width = width;
            l.Text = t.Text;
            Fit(l);
        }
        if (_frame % SweepInterval == 0) Sweep();
    }

    private static int LabelWidth(WorldText t) => Math.Clamp((int)MathF.Round(PixelHeight * t.Width / t.Height), 8, 1024);

    // The text at 80% of the label's height, smaller when that would not fit 94% of its width; centred.
    private void Fit(Layout l)
    {
        float size = PixelHeight * 0.8f;
        var font = _fonts.Get(size, bold: true);
        var m = _text.Measure(font, l.Text, size);
        if (m.X > l.Width * 0.94f)
        {
            size *= l.Width * 0.94f / m.X;
            font = _fonts.Get(size, bold: true);
            m = _text.Measure(font, l.Text, size);
        }
        l.Font = font;
        l.Size = size;
        l.Origin = new Vector2((l.Width - m.X) / 2f, (PixelHeight - m.Y) / 2f);
    }

    /// <summary>Draws every laid-out text; call inside the 3D pass, after everything else.</summary>
    public void Draw(IReadOnlyList<WorldText> texts)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // The plate and its letters share one plane, so they write no depth: neither may hide the
        // other, and nothing drawn later can sit between the plate and the surface under it.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!_layouts.TryGetValue(t, out var l) || l.Font == null) continue;
            var world = t.Transform.WorldMatrix;
            if (t.Background.A > 0) DrawBackground(t, world);
            if (l.Text.Length > 0) DrawLetters(t, l, world);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawBackground(WorldText t, in Matrix4x4 world)
    {
        float hw = t.Width / 2f, hh = t.Height / 2f;
        var a = Vector3.Transform(new Vector3(-hw, -hh, Lift), world);
        var b = Vector3.Transform(new Vector3(hw, -hh, Lift), world);
        var c = Vector3.Transform(new Vector3(hw, hh, Lift), world);
        var d = Vector3.Transform(new Vector3(-hw, hh, Lift), world);
        var color = RaylibConvert.ToRaylib(t.Background);
        // The white texture by name: 0 would carry on with the letters' atlas of the plate before.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawModeQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLetters(WorldText t, Layout l, in Matrix4x4 world)
    {
        // Label pixels (x right, y down) onto the plate (x right, y up) in metres. The z scale is 0:
        // raylib gives 2D vertices a depth of its own, which must not move them off the plate.
        float sx = t.Width / l.Width, sy = t.Height / PixelHeight;
        var label = new Matrix4x4(
            sx, 0, 0, 0,
            0, -sy, 0, 0,
            0, 0, 0, 0,
            -t.Width / 2f, t.Height / 2f, Lift, 1);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(label * world));
        _text.Draw(l.Font!, l.Text, l.Origin, l.Size, RaylibConvert.ToRaylib(t.Color));
        Rlgl.PopMatrix();
    }

    private void Sweep()
    {
        _stale.Clear();
        foreach (var (t, l) in _layouts)
            if (_frame - l.LastUsed > SweepInterval) _stale.Add(t);
        foreach (var t in _stale) _layouts.Remove(t);
    }
}
