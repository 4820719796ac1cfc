using Parkade.Engine.Core;

namespace Parkade.Game.Shared;

/// <summary>
/// Whether the guided first drive is done (stored "TutorialCompleted": 0 plays it at the next
/// launch, 1 done) and whether the one under way is a replay from "How to play" (stored
/// "TutorialReplayed": 1 until that replay ends; a replay unlocks nothing), one per world.
/// </summary>
public sealed class TutorialProgress
{
    private readonly World _world;

    private TutorialProgress(World world)
    {
        _world = world;
        var store = world.Platform.Settings;
        // A store without the key is a player who never needed the tutorial: written as done.
        Completed = new StoredInt(store, PrefKeys.TutorialCompleted, 1, firstRun: 1);
        Replayed = new StoredInt(store, PrefKeys.TutorialReplayed, 0);
    }

    /// <summary>The progress of <paramref name="world"/>, made on first use.</summary>
    public static TutorialProgress Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(world, static w => new TutorialProgress(w));
    }

    public StoredInt Completed { get; }

    public StoredInt Replayed { get; }

    /// <summary>The launch's rule: tutorial mode exactly when "TutorialCompleted" holds 0; a missing key is written as done.</summary>
    public bool ApplyAtLaunch() => !Completed.WriteFirstRun() && Completed.Value == 0;

    /// <summary>"How to play": the next drive is the tutorial again, stored (not only remembered) so a replay left by quitting and finished at the next launch still unlocks nothing.</summary>
    public void BeginReplay()
    {
        var store = _world.Platform.Settings;
        using (store.Batch())
        {
            Completed.Set(0);
            Replayed.Set(1);
        }
    }

    /// <summary>
    /// The car reached the tutorial's bay: done, and the first guided drive (not a replay) opens
    /// Easy's next level, in one commit.
    /// </summary>
    public void Finish()
    {
        var store = _world.Platform.Settings;
        using (store.Batch())
        {
            bool replay = Replayed.Value == 1;
            Completed.Set(1);
            if (!replay)
            {
                var easy = LevelUnlocks.Of(_world).Easy;
                easy.Set(easy.Value + 1);
            }
            Replayed.Delete();
        }
    }
}
