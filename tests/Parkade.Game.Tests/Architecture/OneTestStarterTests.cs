using System.Text.RegularExpressions;

namespace Parkade.Game.Tests.Architecture;

/// <summary>
/// Every game and desktop test starts its world and its scene through the one starter
/// (tests/Shared/TestStart.cs, with the game's steps in Support/GameStart.cs): a test that makes a
/// world, registers the game or loads a scene at once by itself would start the game in a way of its
/// own, which the next change to how the game starts would miss. The engine's own tests are aside:
/// they test the world itself.
/// </summary>
public sealed partial class OneTestStarterTests
{
    /// <summary>The starter's own files, the only ones allowed to do what the rules forbid.</summary>
    private static readonly string[] Starter = ["tests/Shared/TestStart.cs", "tests/Parkade.Game.Tests/Support/GameStart.cs"];

    private static readonly string[] Folders = ["tests/Shared", "tests/Parkade.Game.Tests", "tests/Parkade.Desktop.Tests"];

    private static readonly (Regex Pattern, string Says)[] Rules =
    [
        (NewWorld(), "makes a World"),
        (WorldFieldNew(), "makes a World"),
        (LoadNow(), "loads a scene at once"),
        (RegisterGame(), "registers the game"),
        (LaunchGame(), "launches the game"),
    ];

    [Fact]
    public void No_game_or_desktop_test_makes_a_world_or_starts_a_scene_but_through_the_starter()
    {
        string root = RepoRoot();
        var offenders = new List<string>();
        foreach (string folder in Folders)
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/bin/") || relative.Contains("/obj/") || Starter.Contains(relative)) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (Offence(lines[i]) is string says) offenders.Add($"{relative}:{i + 1} {says}: {lines[i].Trim()}");
            }
        Assert.True(offenders.Count == 0,
            "start the world through TestStart (and the game's steps of GameStart) instead:" + Environment.NewLine + string.Join(Environment.NewLine, offenders));
    }

    [Theory]
    [InlineData("var world = new World();", "makes a World")]
    [InlineData("var world = new World(PlatformServices.CreateForTests(1));", "makes a World")]
    [InlineData("var w = new Parkade.Engine.Core.World(services);", "makes a World")]
    [InlineData("public readonly World World = new();", "makes a World")]
    [InlineData("public override World World { get; } = new(PlatformServices.CreateForTests(1));", "makes a World")]
    [InlineData("game.World.Scenes.LoadSceneImmediate(0);", "loads a scene at once")]
    [InlineData("GameSetup.Register(game.World, new GameOptions());", "registers the game")]
    [InlineData("if (!GameLaunch.Start(World, options, game, out string error)) throw;", "launches the game")]
    [InlineData("var world = TestStart.Empty().World;", null)]
    [InlineData("public override World World => Started.World;", null)]
    [InlineData("game.World.Scenes.LoadScene(\"B\");", null)]
    [InlineData("/// <see cref=\"GameLaunch.Start\"/> and a new World(services)", null)]
    [InlineData("// new World() here would be a world of the test's own", null)]
    [InlineData("Assert.Equal(\"new World()\", text);", null)]
    public void The_rules_catch_a_line_that_starts_a_world_by_itself_and_pass_the_starter_and_comments(string line, string? says)
    {
        Assert.Equal(says, Offence(line));
    }

    private static string? Offence(string line)
    {
        string code = line.TrimStart();
        if (code.StartsWith("//", StringComparison.Ordinal)) return null;
        // What a string says is not code (the cases above are strings).
        code = StringLiteral().Replace(code, "\"\"");
        foreach (var (pattern, says) in Rules)
            if (pattern.IsMatch(code)) return says;
        return null;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Parkade.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No Parkade.slnx above {AppContext.BaseDirectory}.");
    }

    [GeneratedRegex(@"\bnew\s+(Parkade\.Engine\.Core\.)?World\s*\(")]
    private static partial Regex NewWorld();

    [GeneratedRegex(@"\bWorld\s+\w+\s*(\{[^}]*\})?\s*=\s*new\s*\(")]
    private static partial Regex WorldFieldNew();

    [GeneratedRegex(@"""(\\.|[^""\\])*""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"\bLoadSceneImmediate\s*\(")]
    private static partial Regex LoadNow();

    [GeneratedRegex(@"\bGameSetup\.Register\s*\(")]
    private static partial Regex RegisterGame();

    [GeneratedRegex(@"\bGameLaunch\.Start\s*\(")]
    private static partial Regex LaunchGame();
}
