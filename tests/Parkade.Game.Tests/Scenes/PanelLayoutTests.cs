using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Scenes;

/// <summary>How the level's panels are drawn: nothing of the play over an open panel's title, the coins gold, the rating prompt without an empty band.</summary>
public sealed class PanelLayoutTests
{
    private static LoopScene Level(GlobalVaribles.Modes mode)
    {
        var s = new LoopScene(mode: (int)mode, before: st => st.SetInt(PrefKeys.FirstTime, 1));
        s.Host.RunSeconds(1f);
        return s;
    }

    private static bool Overlaps(UiRect a, UiRect b) =>
        a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    /// <summary>Every graphic drawn after <paramref name="title"/> (canvases bottom first) that covers it and is not part of <paramref name="panel"/>.</summary>
    private static List<string> DrawnOver(World world, Graphic title, GameObject panel)
    {
        var over = new List<string>();
        bool after = false;
        foreach (var canvas in world.UI.Canvases)
        {
            foreach (var g in world.UI.GetDrawOrder(canvas))
            {
                if (ReferenceEquals(g, title)) { after = true; continue; }
                if (after && g.DrawColor.A > 0.05f && !g.Transform.IsChildOf(panel.Transform) && Overlaps(g.Rect, title.Rect))
                    over.Add(g.GameObject.Path);
            }
        }
        Assert.True(after, $"'{title.GameObject.Path}' was not drawn");
        return over;
    }

    [Theory]
    [InlineData(GlobalVaribles.Modes.Easy)]
    [InlineData(GlobalVaribles.Modes.Arcade)] // the run's clock sat on a canvas above the pause panel
    public void Nothing_of_the_play_is_drawn_over_the_pause_panels_title(GlobalVaribles.Modes mode)
    {
        var s = Level(mode);
        if (mode == GlobalVaribles.Modes.Arcade) Assert.True(s.IsActive("TimerPanel"));
        s.Click("PauseGame");
        s.Steps(2);
        var panel = s.Object("PausePanel");
        var title = s.Object("PausePanel/Box/Title").GetComponent<Text>()!;
        var over = DrawnOver(s.World, title, panel);
        Assert.True(over.Count == 0, "drawn over PAUSED: " + string.Join(", ", over));
    }

    [Theory]
    [InlineData(GlobalVaribles.Modes.Easy, "CompletePanel")]
    [InlineData(GlobalVaribles.Modes.Arcade, FreeModeBuilder.EndPanelName)]
    public void The_coin_on_an_outcome_panel_is_gold_as_everywhere_else(GlobalVaribles.Modes mode, string panelName)
    {
        var s = Level(mode);
        var panel = s.Object(panelName);
        var coins = panel.GetComponentsInChildren<Image>(includeInactive: true).Where(i => ReferenceEquals(i.Icon, Icons.Coin)).ToList();
        Assert.NotEmpty(coins);
        foreach (var coin in coins) Assert.True(coin.Color == UiPalette.Accent, $"{coin.GameObject.Path} is {coin.Color}");
    }

    [Fact]
    public void The_rating_prompt_has_no_empty_band_before_a_star_is_chosen()
    {
        var s = Level(GlobalVaribles.Modes.Easy);
        var gm = s.World.Registry.Get<GameManager>()!;
        gm.RateUsPanel!.SetActive(true);
        s.Host.RunSeconds(1f);
        var box = s.Object("RateUsPanel/Box").GetComponent<Image>()!;
        // The rows with something shown, top to bottom, and the box's own edges.
        var rows = new List<(float Top, float Bottom)> { (box.Rect.Top, box.Rect.Top), (box.Rect.Bottom, box.Rect.Bottom) };
        foreach (var g in box.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (!g.IsActiveAndEnabled || g.DrawColor.A < 0.05f || ReferenceEquals(g, box)) continue;
            if (g is Text t && t.Value.Length == 0) continue;
            rows.Add((g.Rect.Top, g.Rect.Bottom));
        }
        rows.Sort((a, b) => a.Top.CompareTo(b.Top));
        float reached = rows[0].Bottom, widest = 0f;
        foreach (var (top, bottom) in rows)
        {
            widest = MathF.Max(widest, top - reached);
            reached = MathF.Max(reached, bottom);
        }
        // The thank-you line's row (about 40) between the stars and the button is all the room left.
        Assert.True(widest <= 60f, $"an empty band of {widest:0} in the rating prompt");
    }
}
