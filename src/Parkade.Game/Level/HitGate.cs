using Parkade.Engine.Core;

namespace Parkade.Game.Level;

/// <summary>
/// Decides which of the car's hazard contacts are hits. A car scraping along a wall loses and regains
/// the contact several times a second, and each regain used to cost a life: one continuous contact with
/// an obstacle (breaks shorter than <see cref="ContactGapSeconds"/> included) is one hit, and after a
/// counted hit nothing counts for <see cref="GraceSeconds"/>. Counted in physics steps, so a replay of
/// the attempt counts the same hits at the same steps.
/// </summary>
public sealed class HitGate
{
    /// <summary>A contact with the same obstacle that breaks for less than this goes on as the same contact.</summary>
    public const float ContactGapSeconds = 0.3f;

    /// <summary>After a counted hit, no hit counts for this long.</summary>
    public const float GraceSeconds = 1f;

    private struct Contact
    {
        public GameObject Obstacle;
        public int Touching;
        public int LeftAtStep;
    }

    private readonly List<Contact> _contacts = new(8);
    private int _graceEndsAtStep = int.MinValue;

    /// <summary>True while a counted hit's grace runs at <paramref name="step"/>.</summary>
    public bool InGrace(int step) => step < _graceEndsAtStep;

    /// <summary>
    /// The car starts touching <paramref name="obstacle"/> at <paramref name="step"/>: true when this
    /// begins a new contact, false when it carries on one (touching already, or let go of only just).
    /// </summary>
    public bool Begin(GameObject obstacle, int step, float stepSeconds)
    {
        int gapSteps = Steps(ContactGapSeconds, stepSeconds);
        Forget(step, gapSteps);
        int i = IndexOf(obstacle);
        if (i >= 0)
        {
            var c = _contacts[i];
            bool carriesOn = c.Touching > 0 || step - c.LeftAtStep < gapSteps;
            c.Touching++;
            _contacts[i] = c;
            return !carriesOn;
        }
        _contacts.Add(new Contact { Obstacle = obstacle, Touching = 1, LeftAtStep = int.MinValue });
        return true;
    }

    /// <summary>The car lets go of <paramref name="obstacle"/> at <paramref name="step"/>.</summary>
    public void End(GameObject obstacle, int step)
    {
        int i = IndexOf(obstacle);
        if (i < 0) return;
        var c = _contacts[i];
        if (c.Touching > 0 && --c.Touching == 0) c.LeftAtStep = step;
        _contacts[i] = c;
    }

    /// <summary>A new contact at <paramref name="step"/> counts unless the grace runs; a counted one starts the grace.</summary>
    public bool TryCount(int step, float stepSeconds)
    {
        if (InGrace(step)) return false;
        _graceEndsAtStep = step + Steps(GraceSeconds, stepSeconds);
        return true;
    }

    private int IndexOf(GameObject obstacle)
    {
        for (int i = 0; i < _contacts.Count; i++)
            if (ReferenceEquals(_contacts[i].Obstacle, obstacle)) return i;
        return -1;
    }

    // Let-go contacts older than the gap can no longer carry on, and a destroyed obstacle never says goodbye.
    private void Forget(int step, int gapSteps)
    {
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            var c = _contacts[i];
            if (c.Obstacle.IsDestroyed || (c.Touching == 0 && step - c.LeftAtStep >= gapSteps)) _contacts.RemoveAt(i);
        }
    }

    private static int Steps(float seconds, float stepSeconds) => Math.Max(1, (int)MathF.Round(seconds / stepSeconds));
}
