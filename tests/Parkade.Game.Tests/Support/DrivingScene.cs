using Parkade.Engine.Core;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Support;

/// <summary>The driving scene built on placeholder content, started as --play would start it.</summary>
internal sealed class DrivingScene : SceneDriver
{
    public readonly TestGame Game;
    public readonly DrivingContent Content;

    public DrivingScene(int mode = 0, int level = 1, int seed = 1, bool testAds = false, Action<TestGame>? before = null)
    {
        DrivingContent content = null!;
        Game = new TestGame(seed, start: s => s
            .Then(started =>
            {
                // The real cars on plain lots: enough lots per mode for the level-number rules.
                var lots = PlaceholderContent.Create(cars: 0, levelsPerMode: 8);
                content = new DrivingContent
                {
                    Cars = Parkade.Game.Content.Cars.CarCatalogue.Of(started.World).Templates,
                    Levels = lots.Levels,
                    Tutorial = lots.Tutorial,
                    FreeLot = Parkade.Game.Content.Levels.FreeLotLibrary.Default,
                };
            })
            .FirstRunKeys()
            .Then(started => before?.Invoke(new TestGame(started)))
            // The orchestrator has started long before any level in a real run.
            .Level(mode, level, _ => content, testAds)
            .Run(1));
        Content = content;
    }

    public override World World => Game.World;
    public GlobalVaribles Record => SharedRecord.Of(Game.World);
    public GameManager Gm => Game.World.Registry.Get<GameManager>()!;

    public void Restart()
    {
        Gm.RestartGame();
        Game.Frames(2);
    }
}
