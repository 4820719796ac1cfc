/*
 * Paint runs in two stages over shared buffers: Layout cuts the runs into word segments, each with
 * a line number and an x offset, and DrawSegments then walks them once per shadow, outline and
 * fill pass. Best fit repeats Layout at smaller sizes until Fits accepts the result, so drawing
 * sees only the last layout. Alignment is applied while drawing, because it needs the finished
 * line widths and block height. The caret is placed last, from the same segments.
 */
using System.Numerics;
using Raylib_cs;
using Parkade.Desktop.Rendering;
using Parkade.Engine.UI;
using EngineColor = Parkade.Engine.Mathematics.Color;

namespace Parkade.Desktop.UI;

/// <summary>
/// Lays out and draws a Text in screen pixels: rich-text runs one after another, word wrap at
/// the rect's width, line breaks, nine-way alignment, best fit, outline, shadow, and the caret of
/// the input field it shows. Reuses its buffers, so steady frames allocate nothing.
/// </summary>
public sealed class TextPainter
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.18f;

    private readonly FontSet _fonts;
    private readonly TextDrawer _drawer;
    /// <summary>
    /// Only the first _segmentCount entries belong to the current layout; later ones are left over
    /// from longer texts. The array doubles when full and is kept between calls.
    /// </summary>
    private Segment[] _segments = new Segment[64];
    private Line[] _lines = new Line[8];
    private int _segmentCount;
    private int _lineCount;

    private struct Segment
    {
        public int Run;
        public int Start;
        public int Length;
        /// <summary>
        /// Offset from the line's left edge, before alignment.
        /// </summary>
        public float X;
        /// <summary>
        /// Covers the word alone, although Length also counts the spaces after it.
        /// </summary>
        public float Width;
        public float Size;
        public int Line;
    }

    private struct Line
    {
        public float Width;
        public float Height;
        public float MaxSize;
    }

    public TextPainter(FontSet fonts, TextDrawer drawer)
    {
        _fonts = fonts;
        _drawer = drawer;
    }

    public void Paint(Text text, in UiRect screenRect, float scale)
    {
        var runs = text.Runs;
        var field = text.EditedBy;
        bool caret = field != null && field.CaretShown;
        // An empty field with a visible caret must go on: Layout still makes one line, which gives
        // the caret its place.
        if (runs.Count == 0 && !caret) return;
        var baseColor = text.DrawColor;
        float size = text.FontSize * scale;
        if (size < 1f) return;
        // An infinite width makes the wrap test in Layout fail for every word, leaving only
        // explicit line breaks.
        float maxWidth = text.Wrap ? screenRect.Width : float.PositiveInfinity;
        Layout(text, runs, size, maxWidth);
        if (text.BestFit)
        {
            float min = MathF.Max(text.MinFontSize * scale, 1f);
            // Each step needs a new layout because wrapping changes with size. With size 20 and
            // min 18 it tries 18.4, then exactly 18, and stops there even if the text still
            // overflows.
            while (size > min && !Fits(screenRect, text.Wrap))
            {
                size = MathF.Max(min, size * 0.92f);
                Layout(text, runs, size, maxWidth);
            }
        }

        float blockHeight = 0;
        for (int i = 0; i < _lineCount; i++) blockHeight += _lines[i].Height;
        // Alignment is read as a row-by-row 3x3 grid: value 5 gives row 1 (middle) and column 2
        // (right), so the enum's order matters here.
        int vertical = (int)text.Alignment / 3;   // 0 top, 1 middle, 2 bottom
        int horizontal = (int)text.Alignment % 3; // 0 left, 1 centre, 2 right
        float top = vertical switch
        {
            0 => screenRect.Y,
            1 => screenRect.Y + (screenRect.Height - blockHeight) * 0.5f,
            _ => screenRect.Bottom - blockHeight,
        };

        // Shadow, outline and fill are painted in this order so that each covers the one before.
        if (text.Shadow)
        {
            var offset = text.ShadowOffset * scale;
            DrawSegments(text, runs, screenRect, top, horizontal, offset, text.ShadowColor, overrideColor: true, baseColor);
        }
        if (text.Outline && text.OutlineWidth > 0)
        {
            float w = MathF.Max(1f, text.OutlineWidth * scale);
            // Eight copies, 45 degrees apart on a circle of radius w, form the outline.
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var offset = new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w);
                DrawSegments(text, runs, screenRect, top, horizontal, offset, text.OutlineColor, overrideColor: true, baseColor);
            }
        }
        DrawSegments(text, runs, screenRect, top, horizontal, Vector2.Zero, default, overrideColor: false, baseColor);
        if (caret) DrawCaret(text, runs, field!.CaretPosition, screenRect, top, horizontal, size, baseColor);
    }

    private bool Fits(in UiRect rect, bool wrap)
    {
        float h = 0, w = 0;
        for (int i = 0; i < _lineCount; i++)
        {
            h += _lines[i].Height;
            w = MathF.Max(w, _lines[i].Width);
        }
        // When wrapping, a line can exceed the width only if a single word does, so checking words
        // is enough. The half pixel absorbs rounding.
        return h <= rect.Height + 0.5f && (wrap ? WordsFit(rect.Width) : w <= rect.Width + 0.5f);
    }

    private bool WordsFit(float width)
    {
        for (int i = 0; i < _segmentCount; i++)
            if (_segments[i].Width > width + 0.5f) return false;
        return true;
    }

    private void Layout(Text text, IReadOnlyList<TextRun> runs, float baseSize, float maxWidth)
    {
        _segmentCount = 0;
        _lineCount = 0;
        NewLine();
        float x = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            // A run's own size keeps its ratio to the text's size, so best fit shrinks both
            // together: run 30 in text of 20 laid out at 10 becomes 15.
            float size = run.Size > 0 ? run.Size / text.FontSize * baseSize : baseSize;
            var font = _fonts.Get(size, run.Bold || text.Bold, run.Italic || text.Italic);
            var s = run.Text.AsSpan();
            int i = 0;
            while (i < s.Length)
            {
                if (s[i] == '\n')
                {
                    CloseLine();
                    NewLine();
                    x = 0;
                    i++;
                    continue;
                }
                // A word and the spaces after it.
                int start = i;
                while (i < s.Length && s[i] != ' ' && s[i] != '\n') i++;
                int wordEnd = i;
                while (i < s.Length && s[i] == ' ') i++;
                float wordWidth = _drawer.Measure(font, s[start..wordEnd], size).X;
                float fullWidth = i > wordEnd ? _drawer.Measure(font, s[start..i], size).X : wordWidth;
                // Trailing spaces don't count towards wrapping: at width 100, a 38-wide word at x
                // 60 stays, even if its space moves x to 103. Requiring x > 0 lets an overlong
                // word overflow its line instead of leaving an empty one above it.
                if (x > 0 && x + wordWidth > maxWidth)
                {
                    CloseLine();
                    NewLine();
                    x = 0;
                }
                AddSegment(r, start, i - start, x, wordWidth, size);
                x += fullWidth;
            }
            // Gives the run's size to a line it reached without placing a word there, such as
            // after a final line break.
            ref var line = ref _lines[_lineCount - 1];
            line.MaxSize = MathF.Max(line.MaxSize, size);
        }
        CloseLine();
        for (int l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            // Lines still without a size, such as blank ones between two breaks, take the base
            // size so they keep their height.
            if (line.MaxSize <= 0) line.MaxSize = baseSize;
            line.Height = line.MaxSize * LineHeightFactor * text.LineSpacing;
        }
    }

    private void NewLine()
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        // Clearing the slot matters because it may hold MaxSize from an earlier layout, which
        // would otherwise only ever grow.
        _lines[_lineCount++] = default;
    }

    private void CloseLine()
    {
        // The line's width leaves out the trailing spaces of its last word.
        ref var line = ref _lines[_lineCount - 1];
        int last = _segmentCount - 1;
        // Must run before NewLine, since it works on the newest line. The Line check gives a blank
        // line width 0 instead of the previous line's width.
        line.Width = last >= 0 && _segments[last].Line == _lineCount - 1 ? _segments[last].X + _segments[last].Width : 0f;
    }

    private void AddSegment(int run, int start, int length, float x, float wordWidth, float size)
    {
        if (_segmentCount == _segments.Length) Array.Resize(ref _segments, _segments.Length * 2);
        _segments[_segmentCount++] = new Segment { Run = run, Start = start, Length = length, X = x, Width = wordWidth, Size = size, Line = _lineCount - 1 };
        ref var line = ref _lines[_lineCount - 1];
        line.MaxSize = MathF.Max(line.MaxSize, size);
    }

    private float LineLeft(in UiRect rect, int line, int horizontal) => horizontal switch
    {
        0 => rect.X,
        1 => rect.X + (rect.Width - _lines[line].Width) * 0.5f,
        _ => rect.Right - _lines[line].Width,
    };

    private void DrawSegments(Text text, IReadOnlyList<TextRun> runs, in UiRect rect, float top, int horizontal,
        Vector2 offset, EngineColor color, bool overrideColor, EngineColor baseColor)
    {
        float y = top;
        int line = 0;
        float left = LineLeft(rect, 0, horizontal);
        for (int i = 0; i < _segmentCount; i++)
        {
            ref var seg = ref _segments[i];
            // Segments are stored in line order, so one forward walk suffices; it loops because
            // blank lines have no segments.
            while (line < seg.Line)
            {
                y += _lines[line].Height;
                line++;
                left = LineLeft(rect, line, horizontal);
            }
            var run = runs[seg.Run];
            // Shadow and outline alpha is multiplied by the text's alpha, so they fade along with
            // it.
            var c = overrideColor ? color with { A = color.A * baseColor.A } : run.ResolveColor(baseColor);
            if (c.A <= 0.002f) continue;
            var font = _fonts.Get(seg.Size, run.Bold || text.Bold, run.Italic || text.Italic);
            // Lowers smaller text towards a common baseline, taken as 0.8 of the size: size 10 on
            // a line of 20 moves down 8 pixels.
            float baselineShift = (_lines[line].MaxSize - seg.Size) * 0.8f;
            // Extra line spacing is split evenly above and below: size 20 at spacing 1.5 gives
            // height 35.4 against 23.6, so text moves down 5.9 before rounding to whole pixels.
            var pos = new Vector2(MathF.Round(left + seg.X + offset.X), MathF.Round(y + baselineShift + offset.Y + (_lines[line].Height - _lines[line].MaxSize * LineHeightFactor) * 0.5f));
            _drawer.Draw(font, run.Text.AsSpan(seg.Start, seg.Length), pos, seg.Size, RaylibConvert.ToRaylib(c));
        }
    }

    private void DrawCaret(Text text, IReadOnlyList<TextRun> runs, int caret, in UiRect rect, float top, int horizontal, float size, EngineColor baseColor)
    {
        // Input fields show plain text: one run; find the segment holding the caret.
        float x = LineLeft(rect, 0, horizontal), y = top, height = size;
        int lineOfCaret = 0;
        if (runs.Count > 0)
        {
            var value = runs[0].Text;
            // Keeps the slice measured below within the text.
            caret = Math.Clamp(caret, 0, value.Length);
            for (int i = 0; i < _segmentCount; i++)
            {
                ref var seg = ref _segments[i];
                if (seg.Run != 0 || caret < seg.Start || caret > seg.Start + seg.Length) continue;
                var font = _fonts.Get(seg.Size, text.Bold, text.Italic);
                lineOfCaret = seg.Line;
                x = LineLeft(rect, seg.Line, horizontal) + seg.X + _drawer.Measure(font, value.AsSpan(seg.Start, caret - seg.Start), seg.Size).X;
                height = seg.Size;
                // A caret on a boundary matches both neighbouring segments. Going on when it sits
                // at a segment's end lets the next one win, so after a wrap it shows at the start
                // of the new line.
                if (caret < seg.Start + seg.Length) break;
            }
            for (int l = 0; l < lineOfCaret; l++) y += _lines[l].Height;
        }
        float width = MathF.Max(1.5f, size * 0.07f);
        var c = RaylibConvert.ToRaylib(baseColor);
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x), y + height * 0.08f, width, height * 1.0f), c);
    }
}
