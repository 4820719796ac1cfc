/*
 * Checks how rich text is split into styled runs and what plain text is left once the tags are
 * gone. The parsing tests send a string through Describe, which flattens the runs to one line so
 * that a whole result can be compared with a literal. They share one parser, so it must carry
 * nothing over between calls. The last test goes through a Text component instead and checks what
 * it caches.
 */
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly RichTextParser Parser = new();

    /// <summary>Runs written as "text|colour hex or -|b|i|size" joined by " + ".</summary>
    private static string Describe(string value, out string plain)
    {
        var runs = new List<TextRun>();
        plain = Parser.Parse(value, runs);
        return string.Join(" + ", runs.Select(r =>
            $"{r.Text}|{(r.HasColor ? r.Color.ToHex() : "-")}{(r.Bold ? "|b" : "")}{(r.Italic ? "|i" : "")}{(r.Size > 0 ? "|" + r.Size : "")}"));
    }

    /// <summary>
    /// An inner tag hides the outer one until it closes, so c is red again after the blue b.
    /// Neighbouring text in the same style ends up in one run: red inside red gives ab, not a and
    /// b.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-", "plain")]
    [InlineData("", "", "")]
    [InlineData("Park <color='orange'>here</color>!", "Park |- + here|#FFA500FF + !|-", "Park here!")]
    [InlineData("<color=cyan>Cyan</color>", "Cyan|#00FFFFFF", "Cyan")]
    [InlineData("<color=\"yellow\">Y</color>", "Y|#FFEB04FF", "Y")]
    [InlineData("<color=#FF0000>R</color>", "R|#FF0000FF", "R")]
    [InlineData("<color=#00FF0080>half</color>", "half|#00FF0080", "half")]
    [InlineData("<COLOR=Red>caps</Color>", "caps|#FF0000FF", "caps")]
    [InlineData("<b>bold</b> <i>it</i>", "bold|-|b +  |- + it|-|i", "bold it")]
    [InlineData("<size=40>big</size>", "big|-|40", "big")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "a|#FF0000FF + b|#0000FFFF + c|#FF0000FF", "abc")]
    [InlineData("<b><color=red>x</color></b>", "x|#FF0000FF|b", "x")]
    [InlineData("<color=red>a<color=red>b</color></color>", "ab|#FF0000FF", "ab")]
    [InlineData("two\nlines <color=red>red</color>", "two\nlines |- + red|#FF0000FF", "two\nlines red")]
    public void Good_tags_become_styled_runs(string value, string expected, string expectedPlain)
    {
        Assert.Equal(expected, Describe(value, out var plain));
        Assert.Equal(expectedPlain, plain);
    }

    [Theory]
    [InlineData("<color=notacolour>x</color>")]
    [InlineData("<colour=red>x</colour>")]
    [InlineData("<color=>x</color>")]
    [InlineData("<color='red>x</color>")]
    [InlineData("<color=#GG0000>x</color>")]
    [InlineData("<color=#FF00>x</color>")]
    [InlineData("<size=abc>x</size>")]
    [InlineData("<size=-3>x</size>")]
    [InlineData("<br>")]
    [InlineData("<>")]
    [InlineData("a < b")]
    [InlineData("a > b")]
    [InlineData("<")]
    [InlineData("x <color=red")]
    [InlineData("<color=red>never closed")]
    [InlineData("closes nothing</color>")]
    public void Bad_tags_stay_as_written(string value)
    {
        var describe = Describe(value, out var plain);
        Assert.Equal(value, plain);
        // One run with no style at all: a tag that is refused must not leave a colour or a split
        // behind.
        Assert.Equal(value + "|-", describe);
    }

    /// <summary>
    /// A closing tag must match the innermost open one. In the crossed pair the b close comes while
    /// the colour is open, so both b tags stay as text and only the colour applies.
    /// </summary>
    [Theory]
    [InlineData("a < b <color=red>c</color>", "a < b |- + c|#FF0000FF", "a < b c")]
    [InlineData("<color=red>ok</color> then </b>", "ok|#FF0000FF +  then </b>|-", "ok then </b>")]
    [InlineData("<b>open <color=red>red</color>", "<b>open |- + red|#FF0000FF", "<b>open red")]
    [InlineData("<<b>x</b>", "<|- + x|-|b", "<x")]
    [InlineData("<b><color=red>x</b></color>", "<b>|- + x</b>|#FF0000FF", "<b>x</b>")]
    public void Good_tags_next_to_bad_ones_still_work(string value, string expected, string expectedPlain)
    {
        Assert.Equal(expected, Describe(value, out var plain));
        Assert.Equal(expectedPlain, plain);
    }

    [Fact]
    public void Text_parses_once_per_value_and_keeps_the_raw_value()
    {
        using var f = new UiFixture();
        var t = UiBuilder.Text(f.Canvas, "Message", "Take the <color='orange'>orange</color> spot", Place.Fill);
        t.Color = new Color(1, 1, 1, 0.5f);

        Assert.Equal("Take the <color='orange'>orange</color> spot", t.Value);
        Assert.Equal("Take the orange spot", t.PlainText);
        var runs = t.Runs;
        Assert.Equal(3, runs.Count);
        // The same instance both times shows that reading does not parse again.
        Assert.Same(runs, t.Runs);
        Assert.Same(t.PlainText, t.PlainText);
        // The tag sets the hue, while the text's own alpha of 0.5 still fades the run.
        Assert.Equal(0.5f, runs[1].ResolveColor(t.Color).A, 3);
        Assert.Equal(Color.Orange.R, runs[1].ResolveColor(t.Color).R, 3);
        Assert.Equal(t.Color, runs[0].ResolveColor(t.Color));

        // The switch must drop the cached runs, or the old three would still be returned.
        t.RichText = false;
        Assert.Equal(t.Value, t.PlainText);
        Assert.Single(t.Runs);

        t.Value = "";
        Assert.Empty(t.Runs);
        Assert.Equal("", t.PlainText);
    }
}
