namespace Parkade.Game;

/// <summary>
/// What the command line asks of the game itself, as plain data: the executable parses it and
/// hands it to <see cref="GameSetup.Register"/>; the engine never sees it.
/// </summary>
public sealed record GameOptions
{
    /// <summary>Start straight into a level (<c>--play MODE:LEVEL</c>).</summary>
    public PlayTarget? Play { get; init; }

    /// <summary>Test ads on (<c>--test-ads</c>): the ad networks' test ids and the test coin balance.</summary>
    public bool TestAds { get; init; }
}
