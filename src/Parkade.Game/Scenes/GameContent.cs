namespace Parkade.Game.Scenes;

/// <summary>The game's real cars and layouts for the driving scene.</summary>
public static class GameContent
{
    public static DrivingContent Create() => PlaceholderContent.Create();
}
