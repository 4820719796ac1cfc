using System.Numerics;
using Parkade.Desktop.Hosting;
using Parkade.Desktop.Tests.Hosting;
using Parkade.Desktop.UI;
using Parkade.Engine.UI;
using Raylib_cs;

namespace Parkade.Desktop.Tests.UI;

/// <summary>
/// Text atlases hold only the glyphs drawn so far, yet every character a number plate accepts still
/// draws, also after an atlas has grown.
/// </summary>
[Collection(WindowCollection.Name)]
public class GlyphAtlasTests
{
    private const int Cell = 48;
    private const int Columns = 24;

    // Characters with no ink of their own: spaces and the soft hyphen.
    private static bool Blank(int c) => c is ' ' or '\u00A0' or '\u00AD';

    [Fact]
    public void The_system_font_has_a_glyph_for_every_character_a_plate_accepts()
    {
        var path = FontFiles.Find().Regular;
        if (path == null) return; // no fontconfig font here; the window uses raylib's font and says so
        var map = CharacterMap.Read(File.ReadAllBytes(path));
        Assert.NotNull(map);
        var missing = GlyphSet.Codepoints.Where(c => !map!.Covers(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, $"{path} has no glyph for {string.Join(", ", missing)}");
        Assert.False(map!.Covers(0xE000)); // private use
        Assert.True(map.Count > GlyphSet.Codepoints.Count);
    }

    [XvfbFact]
    public void Glyphs_are_made_as_drawn_and_every_plate_character_draws_after_the_atlas_grows()
    {
        using var display = new PrivateDisplay();
        display.Connect();
        using var backend = RaylibBackend.TryOpen(new WindowSettings { Width = 320, Height = 240, Hidden = true, Audio = false, VSync = false }, TextWriter.Null);
        Assert.NotNull(backend);
        var fonts = backend!.Fonts;
        if (fonts.Regular.FontPath == null) return; // raylib's built-in font: nothing is made lazily
        var drawer = new TextDrawer();
        var atlas = fonts.Get(128);
        var codepoints = GlyphSet.Codepoints.ToArray();
        int rows = (codepoints.Length + Columns - 1) / Columns;
        var target = Raylib.LoadRenderTexture(Columns * Cell, rows * Cell);
        try
        {
            var before = Draw(target, drawer, atlas, ["Ag"]);
            Assert.Equal(2, atlas.GlyphCount);
            long small = atlas.TexturePixels;

            var all = Array.ConvertAll(codepoints, char.ConvertFromUtf32);
            var cells = Draw(target, drawer, atlas, all);
            Assert.True(atlas.TexturePixels > small, $"the atlas stayed at {small} texels for {atlas.GlyphCount} glyphs");
            var inkless = codepoints.Where((c, i) => !Blank(c) && cells[i] == 0).Select(c => $"'{char.ConvertFromUtf32(c)}' U+{c:X4}").ToList();
            Assert.True(inkless.Count == 0, $"drawn without ink: {string.Join(", ", inkless)}");
            // Each draws its own glyph, not the '?' put in for a missing one.
            long question = cells[Array.IndexOf(codepoints, '?')];
            var asQuestion = codepoints.Where((c, i) => c != '?' && cells[i] == question).Select(c => $"U+{c:X4}").ToList();
            Assert.True(asQuestion.Count == 0, $"drawn as '?': {string.Join(", ", asQuestion)}");
            int distinct = cells.Where((_, i) => !Blank(codepoints[i])).Distinct().Count();
            Assert.True(distinct > codepoints.Length * 9 / 10, $"{distinct} different pictures for {codepoints.Length} characters");

            // Glyphs placed before the atlas grew are where they were.
            Assert.Equal(before[0], Draw(target, drawer, atlas, ["Ag"])[0]);
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    /// <summary>Draws each text in a cell of its own at 40 px; a signature of each cell's lit pixels (0: none).</summary>
    private static unsafe long[] Draw(RenderTexture2D target, TextDrawer drawer, GlyphAtlas atlas, string[] texts)
    {
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        for (int i = 0; i < texts.Length; i++)
            drawer.Draw(atlas, texts[i], new Vector2(i % Columns * Cell + 4, i / Columns * Cell + 2), 40, Color.White);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            var lit = new long[texts.Length];
            var pixels = (byte*)image.Data;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    // Render textures come back upside down.
                    int cell = (image.Height - 1 - y) / Cell * Columns + x / Cell;
                    if (cell < texts.Length && pixels[(y * image.Width + x) * 4] > 64) lit[cell] += 1_000_003 + x % Cell * Cell + y % Cell;
                }
            return lit;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
