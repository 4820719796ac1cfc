/*
 * Checks the rating prompt from two sides. The small Rig switches the panel on by hand in a
 * DrivingScene, then the tests click its named buttons or move the window focus and read back
 * colours, text, opened links and settings. The last two tests finish level 15 in a LoopScene
 * instead, so the game's own completion path decides whether to open the panel. The two sides meet
 * in the RateIgnore setting, which the never-show-again button writes and the completion path
 * reads.
 */
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Menus;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Tutorial;

/// <summary>The rating prompt of the driving scene: stars, the thank-you line, the store visit and never-show-again.</summary>
public sealed class RateUsTests
{
    private sealed class Rig
    {
        public readonly DrivingScene Scene = new();
        public Rig()
        {
            // The panel is opened directly, without finishing a level, and one frame runs before a
            // test looks at it.
            Scene.Gm.RateUsPanel!.SetActive(true);
            Scene.Game.Frames(1);
        }

        public RateUsScript Rate => Scene.Gm.RateUsPanel!.GetComponent<RateUsScript>()!;
        public bool Shown => Scene.Gm.RateUsPanel!.ActiveSelf;
        public IReadOnlyList<string> Opened => Scene.Game.Device.OpenedUrls;
    }

    [Fact]
    public void Showing_the_panel_plays_its_entrance_and_clears_the_store_visit()
    {
        var rig = new Rig();
        var animator = rig.Scene.Gm.RateUsPanel!.GetComponent<Animator>()!;
        Assert.True(animator.Enabled);
        Assert.Equal(RateUsScript.EnterState, animator.CurrentState);
        Assert.False(rig.Rate.fous);
    }

    /// <summary>
    /// The index counts from 0, so the store begins at the fourth star. Index 2 lights stars 0 to
    /// 2, shows the thank-you line and opens nothing; index 3 lights 0 to 3, leaves the line empty
    /// and opens one link.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void A_star_lights_the_stars_up_to_it_and_four_or_five_go_to_the_store(int index, bool toStore)
    {
        var rig = new Rig();
        var rate = rig.Rate;
        // The stars above the one chosen keep the look every star has before a choice (they turned solid black).
        var unchosen = rate.StarBtn[4].Color;
        // Star 4 is sampled before the click because it is the last to light. The outline's
        // resting colour comes from its Graphic, while the loop compares effectColor, so an unlit
        // outline has to match its graphic.
        var unchosenOutline = rate.StarBtn[4].GameObject.GetComponent<ImageOutline>()!.Graphic!.Color;
        rig.Scene.Click("RateStar_" + index);
        for (int s = 0; s < 5; s++)
        {
            var outline = rate.StarBtn[s].GameObject.GetComponent<ImageOutline>()!;
            Assert.Equal(s <= index ? rate.ActiveImageColor : unchosen, rate.StarBtn[s].Color);
            Assert.Equal(s <= index ? rate.ShadowImageColor : unchosenOutline, outline.effectColor);
            Assert.NotEqual(Color.Black, rate.StarBtn[s].Color);
        }
        Assert.False(rig.Scene.Gm.RateUsPanel!.GetComponent<Animator>()!.Enabled);
        Assert.Equal(toStore ? "" : RateUsScript.ThanksMessage, rig.Scene.TextOf("ThanksText"));
        Assert.Equal(toStore ? [Menus.StoreLinks.Default.RateUs] : [], rig.Opened);
        // This flag marks a store visit in progress; the focus tests below depend on it.
        Assert.Equal(toStore, rig.Rate.fous);
        Assert.True(rig.Shown);
    }

    [Fact]
    public void Coming_back_from_the_store_closes_the_panel()
    {
        var rig = new Rig();
        rig.Scene.Click("RateStar_3");
        // Losing focus alone must not close the panel. It closes when focus returns with the visit
        // flag set, and the flag is cleared then.
        rig.Scene.World.SetFocus(false);
        Assert.True(rig.Shown);
        rig.Scene.World.SetFocus(true);
        Assert.False(rig.Shown);
        Assert.False(rig.Rate.fous);
    }

    [Fact]
    public void Focus_without_a_store_visit_leaves_the_panel_open()
    {
        var rig = new Rig();
        // Index 2 is the highest star that opens no link, so the same loss and return of focus
        // finds no visit to finish.
        rig.Scene.Click("RateStar_2");
        rig.Scene.World.SetFocus(false);
        rig.Scene.World.SetFocus(true);
        Assert.True(rig.Shown);
    }

    [Fact]
    public void The_close_button_shuts_the_panel_without_storing_anything()
    {
        var rig = new Rig();
        rig.Scene.Click("CloseRateUs");
        Assert.False(rig.Shown);
        Assert.Equal(0, rig.Scene.Game.Settings.GetInt(PrefKeys.RateIgnore));
    }

    [Fact]
    public void Never_show_again_stores_the_flag_and_closes_the_panel()
    {
        var rig = new Rig();
        rig.Scene.Click("NeverShowAgain");
        Assert.False(rig.Shown);
        Assert.Equal(1, rig.Scene.Game.Settings.GetInt(PrefKeys.RateIgnore));
    }

    [Fact]
    public void After_never_show_again_the_next_level_fifteen_goes_on_to_the_banner_and_interstitial_step()
    {
        using var s = new LoopScene(mode: 0, level: 15, content: LoopScene.Lots(15));
        s.Gm.JugaadiComplete();
        s.Seconds(3.5f);
        Assert.True(s.Gm.RateUsPanel!.ActiveSelf);
        s.Click("NeverShowAgain");
        Assert.Equal(1, s.Settings.GetInt(PrefKeys.RateIgnore));

        s.Gm.RestartGame();
        s.Steps(2);
        // Read after the restart and just before the second completion, so a change can only come
        // from that completion's run.
        int adTry = s.Record.adTry;
        s.Gm.JugaadiComplete();
        s.Seconds(3.5f);
        Assert.False(s.Gm.RateUsPanel!.ActiveSelf);
        // The interstitial step ran instead: the occasion was counted and the blocker is gone again.
        Assert.NotEqual(adTry, s.Record.adTry);
        Assert.False(s.Gm.NoTouchPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Level_fifteen_asks_for_a_rating_only_while_the_flag_is_off(int rateIgnore, bool asked)
    {
        using var s = new LoopScene(mode: 0, level: 15, content: LoopScene.Lots(15), before: store => store.SetInt(PrefKeys.RateIgnore, rateIgnore));
        s.Gm.JugaadiComplete();
        s.Seconds(3.5f);
        // Completion has to be seen in both cases, otherwise a missing rating panel could just
        // mean the level never finished.
        Assert.True(s.Gm.CompletePanel!.ActiveSelf);
        Assert.Equal(asked, s.Gm.RateUsPanel!.ActiveSelf);
    }
}
