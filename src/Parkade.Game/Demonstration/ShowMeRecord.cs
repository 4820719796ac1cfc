using Parkade.Engine.Core;

namespace Parkade.Game.Demonstration;

/// <summary>
/// What the world's demonstrations did, kept across the restart that ends one (the level's
/// <see cref="ShowMe"/> goes with its scene): how many ran, and how the last one ended.
/// </summary>
public sealed class ShowMeRecord
{
    public int Shown { get; private set; }
    public ShowMeEnd LastEnd { get; private set; }
    /// <summary>Game seconds the last demonstration drove.</summary>
    public float LastSeconds { get; private set; }
    /// <summary>Parking spots (levels) or checkpoints (free mode) the last one reached.</summary>
    public int LastReached { get; private set; }
    /// <summary>Why the route driver gave up, for a failed or timed-out demonstration.</summary>
    public string? LastProblem { get; private set; }

    public static ShowMeRecord Of(World world) => world.Registry.GetOrAdd(static () => new ShowMeRecord());

    internal void Ended(ShowMeEnd end, float seconds, int reached, string? problem)
    {
        Shown++;
        LastEnd = end;
        LastSeconds = seconds;
        LastReached = reached;
        LastProblem = problem;
    }
}
