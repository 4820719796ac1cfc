namespace Parkade.Game.Shared;

/// <summary>
/// What the next completed rewarded video pays: the requester stores the code in the shared record's
/// <c>rewardNumber</c> (as its integer) just before asking for a video; the code stays until the next
/// request. Any other value pays nothing.
/// </summary>
public enum RewardCode
{
    None = 0,
    SkipLevel = 1,
    LevelCoinsMultiplied = 2,
    MenuFreeCoins = 3,
    GarageFreeCoins = 4,
    FreeModeCoinsMultiplied = 5,
    FreeModeOpened = 6,
    CarVideo = 7,
    Respawn = 8,
}
