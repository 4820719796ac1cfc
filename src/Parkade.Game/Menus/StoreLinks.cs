namespace Parkade.Game.Menus;

/// <summary>
/// The store addresses the menu opens: the game's own page (to rate it), the maker's page (more
/// games) and the page of another of the maker's games. Settings of the build, replaced as a whole.
/// </summary>
public sealed record StoreLinks(string RateUs, string MoreByUs, string SisterGame)
{
    public static StoreLinks Default { get; } = new(
        RateUs: "https://store.parkade.example/games/parkade",
        MoreByUs: "https://store.parkade.example/makers/parkade-studio",
        SisterGame: "https://store.parkade.example/games/parkade-trucks");
}
