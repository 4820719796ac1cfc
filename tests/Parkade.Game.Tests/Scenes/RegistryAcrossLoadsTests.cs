using Parkade.Engine.Core;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Cameras;
using Parkade.Game.Cameras.Views;
using Parkade.Game.Garage;
using Parkade.Game.Level;
using Parkade.Game.Menus;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Scenes;

/// <summary>
/// Scenes loaded one after another, as a long session does: after every load the world's registry
/// holds no manager that was destroyed, and each manager it holds is the one live one of its kind.
/// </summary>
public class RegistryAcrossLoadsTests
{
    private static readonly (string Scene, GlobalVaribles.Modes Mode, int Level)[] Session =
    [
        ("Game", GlobalVaribles.Modes.Easy, 1),
        ("Game", GlobalVaribles.Modes.Easy, 1), // the restart button reloads the scene in place
        ("MainMenu", default, 0),
        ("Game", GlobalVaribles.Modes.Hard, 2),
        ("Game", GlobalVaribles.Modes.Arcade, 1),
        ("MainMenu", default, 0),
        ("MainMenu", default, 0),
        ("Game", GlobalVaribles.Modes.Medium, 3),
        ("MainMenu", default, 0),
    ];

    [Fact]
    public void Every_load_leaves_one_live_registrant_per_manager_and_no_dead_entries()
    {
        using var game = new TestGame(start: s => s.Launch());
        game.Seconds(3f);
        Assert.Equal("MainMenu", game.World.Scenes.ActiveSceneName);
        AssertSound(game.World, "the first menu");

        foreach (var (scene, mode, level) in Session)
        {
            var record = SharedRecord.Of(game.World);
            record.Mode = mode;
            record.CurrentLevel = level;
            game.World.Scenes.LoadScene(scene);
            game.Seconds(1f);
            Assert.Equal(scene, game.World.Scenes.ActiveSceneName);
            AssertSound(game.World, $"{scene} ({mode} {level})");
        }
    }

    private static void AssertSound(World world, string after)
    {
        Assert.True(world.Registry.DeadEntries().Count == 0,
            $"after {after} the registry still holds destroyed managers: {string.Join("; ", world.Registry.DeadEntries())}");
        OneLive<AdsManager>(world, after);
        OneLive<Game_Analytics>(world, after);
        OneLive<AudioManager>(world, after);
        OneLive<JSON_Manager>(world, after);
        OneLive<MenuManager>(world, after);
        OneLive<LevelManager>(world, after);
        OneLive<GarageManager>(world, after);
        OneLive<GameManager>(world, after);
        OneLive<MultiLevelManager>(world, after);
        OneLive<CarController>(world, after);
        OneLive<CameraFollowController>(world, after);
        OneLive<CameraChanger>(world, after);
        OneLive<CameraViews>(world, after);
    }

    /// <summary>At most one live (enabled) <typeparamref name="T"/>; the registered one is it, and an active one is registered.</summary>
    private static void OneLive<T>(World world, string after) where T : Component
    {
        // Switched-off ones are props (the menu's showroom and parked cars): they never take the service.
        var live = world.FindObjectsOfType<T>(includeInactive: true).Where(static c => c.Enabled).ToList();
        Assert.True(live.Count <= 1, $"after {after}: {live.Count} live {typeof(T).Name}s ({string.Join(", ", live.Select(c => c.GameObject.Path))})");
        var registered = world.Registry.Get<T>();
        if (registered != null)
            Assert.True(live.Count == 1 && ReferenceEquals(live[0], registered),
                $"after {after}: {typeof(T).Name} on '{registered.GameObject.Path}' is registered but is not the live one");
        else if (live.Count == 1 && live[0].GameObject.ActiveInHierarchy)
            Assert.Fail($"after {after}: the live {typeof(T).Name} on '{live[0].GameObject.Path}' is not registered");
    }
}
