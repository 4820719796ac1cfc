using Parkade.Engine.Core;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Content.Tutorial;

namespace Parkade.Game.Scenes;

/// <summary>The game's real cars and layouts for the driving scene, the tutorial's included.</summary>
public static class GameContent
{
    /// <exception cref="LayoutFormatException">A shipped layout file or the free lot is not valid.</exception>
    public static DrivingContent Create(World world)
    {
        var levels = LevelLibrary.Default;
        return new DrivingContent
        {
            Cars = CarCatalogue.Of(world).Templates,
            Levels = levels.TemplatesByMode(),
            Tutorial = TutorialLevelTemplate.Create(TutorialLibrary.Default),
            FreeLot = FreeLotLibrary.Default,
        };
    }
}
