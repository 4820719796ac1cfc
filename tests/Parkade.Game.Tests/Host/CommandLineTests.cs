/*
 * Fixes what LaunchOptionsParser.Parse makes of an argument array: launch options together with
 * game options, a request for help, or one error sentence. Option objects are compared whole and
 * by value, so a value that lands in the wrong property fails as surely as a missing one. The
 * files and folders named in the arguments need not exist, since parsing is all that happens here.
 */
using Parkade.CommandLine;
using Parkade.Engine.Hosting;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// For input that must be accepted: a parse error fails the test here, with the parser's
    /// sentence as the actual value, before the options are read.
    /// </summary>
    private static (LaunchOptions launch, GameOptions game) Options(params string[] args)
    {
        var parsed = LaunchOptionsParser.Parse(args);
        Assert.Null(parsed.Error);
        return (parsed.Options!, parsed.Game!);
    }

    /// <summary>
    /// Mixes the two ways to give a value, `--width 800` and `--height=450`. `--seed -7` shows that
    /// a value may begin with a single dash.
    /// </summary>
    [Fact]
    public void Every_option_lands_in_the_launch_options_or_the_game_options()
    {
        var (launch, game) = Options("--data-dir", "/tmp/d", "--headless", "--seed", "-7", "--script", "s.txt", "--report", "r.json",
            "--frames", "120", "--memory-mb", "1024", "--offline", "--scene", "GarageStand", "--play", "Hard:12", "--test-ads",
            "--screenshot", "s.png", "--width", "800", "--height=450", "--fullscreen", "--fps-limit", "30", "--list-scenes");
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/d", Headless = true, Seed = -7, ScriptPath = "s.txt", ReportPath = "r.json", Frames = 120,
            MemoryMB = 1024, Offline = true, Scene = "GarageStand",
            ScreenshotPath = "s.png", Width = 800, Height = 450, Fullscreen = true, FpsLimit = 30, ListScenes = true,
        }, launch);
        Assert.Equal(new GameOptions { Play = new PlayTarget(GlobalVaribles.Modes.Hard, 12), TestAds = true }, game);
    }

    /// <summary>
    /// Spaces around both halves and a leading zero are dropped: " Medium : 07 " becomes Medium,
    /// level 7.
    /// </summary>
    [Theory]
    [InlineData("easy:1", GlobalVaribles.Modes.Easy, 1)]
    [InlineData(" Medium : 07 ", GlobalVaribles.Modes.Medium, 7)]
    [InlineData("HARD:40", GlobalVaribles.Modes.Hard, 40)]
    public void Play_takes_a_mode_by_name_in_any_case_and_a_level(string value, GlobalVaribles.Modes mode, int level)
    {
        Assert.Equal(new PlayTarget(mode, level), Options("--play", value).game.Play);
    }

    [Fact]
    public void No_options_means_a_window_run_with_the_defaults()
    {
        var (launch, game) = Options();
        Assert.Equal(new LaunchOptions(), launch);
        Assert.Equal(new GameOptions(), game);
        // Written out as numbers because the comparison with new LaunchOptions() would still pass
        // if the defaults themselves changed.
        Assert.Equal(1280, launch.Width);
        Assert.Equal(720, launch.Height);
    }

    /// <summary>
    /// The third row shows that help is also recognised behind another option.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless", "--help")]
    public void Help_is_asked_for(params string[] args) => Assert.True(LaunchOptionsParser.Parse(args).ShowHelp);

    /// <summary>
    /// The first value of a row is the whole expected sentence and the rest become the arguments.
    /// `--frames --headless` must report a missing value, not take the next option as the value,
    /// while `--frames -1` does read -1 and then fails the range check. Modes outside easy, medium
    /// and hard are refused before the level is looked at.
    /// </summary>
    [Theory]
    [InlineData("option --frames needs a whole number, found 'ten'", "--frames", "ten")]
    [InlineData("option --frames must be at least 0, found -1", "--frames", "-1")]
    [InlineData("option --frames needs a value (N)", "--frames")]
    [InlineData("option --frames needs a value (N)", "--frames", "--headless")]
    [InlineData("unknown option '--framez'", "--framez", "3")]
    [InlineData("unexpected argument 'play'; options start with --", "play")]
    [InlineData("option --headless takes no value, found 'yes'", "--headless=yes")]
    [InlineData("option --seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("option --memory-mb must be at least 1, found 0", "--memory-mb", "0")]
    [InlineData("option --width must be from 1 to 16384, found 0", "--width", "0")]
    [InlineData("option --fps-limit must be from 1 to 1000, found 0", "--fps-limit", "0")]
    [InlineData("option --play: 'easy' is not MODE:LEVEL (for example easy:1)", "--play", "easy")]
    [InlineData("option --play: 'expert' is not a mode; use easy, medium or hard", "--play", "expert:1")]
    [InlineData("option --play: 'tutorial' is not a mode; use easy, medium or hard", "--play", "tutorial:1")]
    [InlineData("option --play: '0' is not a level number; use a whole number from 1", "--play", "easy:0")]
    [InlineData("option --play: 'x' is not a level number; use a whole number from 1", "--play", "medium:x")]
    [InlineData("option --play: '-2' is not a level number; use a whole number from 1", "--play", "medium:-2")]
    [InlineData("option --data-dir needs a non-empty value", "--data-dir=")]
    [InlineData("unknown option '--bench-render'", "--bench-render")]
    public void A_bad_option_is_one_clear_sentence(string error, params string[] args)
    {
        // Compares the full text, so rewording a message in the parser means changing its row
        // here.
        Assert.Equal(error, LaunchOptionsParser.Parse(args).Error);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var help = HelpText.Build();
        // Goes through the parser's own list, so an option added there without a help entry fails
        // here.
        foreach (var spec in LaunchOptionsParser.Specs) Assert.Contains(spec.Name, help);
    }
}
