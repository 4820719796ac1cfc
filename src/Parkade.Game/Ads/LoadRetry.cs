namespace Parkade.Game.Ads;

/// <summary>The ad objects the orchestrator keeps loaded, each with its own retry.</summary>
public enum AdSlot { SmallBanner, LargeBanner, Interstitial, ExpensiveInterstitial, RewardedVideo, SecondaryVideo, SecondaryRewarded }

/// <summary>
/// When a failed ad load is tried again: 2 s after the first failure, then 4, 8, 16 ... at most
/// <see cref="MaxDelaySeconds"/> apart, as ad clients back off from a network that has nothing to
/// give; a load that succeeds starts the wait over. Times are the orchestrator's clock (unscaled game
/// time), so a run at fixed frames retries at the same frames every time.
/// </summary>
public sealed class LoadRetry
{
    public const float FirstDelaySeconds = 2f;
    public const float MaxDelaySeconds = 60f;

    private float _nextDelay = FirstDelaySeconds;

    /// <summary>A try is waiting for <see cref="DueAt"/>.</summary>
    public bool IsPending { get; private set; }

    /// <summary>When the waiting try is due (meaningful while <see cref="IsPending"/>).</summary>
    public float DueAt { get; private set; }

    /// <summary>Failures in a row since the last success.</summary>
    public int Failures { get; private set; }

    /// <summary>A load failed at <paramref name="now"/>: the next try waits twice as long as the last (a second report of the same failure changes nothing).</summary>
    public void Failed(float now)
    {
        if (IsPending) return;
        Failures++;
        DueAt = now + _nextDelay;
        IsPending = true;
        _nextDelay = MathF.Min(_nextDelay * 2f, MaxDelaySeconds);
    }

    /// <summary>A load succeeded: nothing waits, and the next failure is tried again after the first delay.</summary>
    public void Succeeded()
    {
        IsPending = false;
        Failures = 0;
        _nextDelay = FirstDelaySeconds;
    }

    /// <summary>True once, when the waiting try falls due at <paramref name="now"/>.</summary>
    public bool TakeDue(float now)
    {
        if (!IsPending || now < DueAt) return false;
        IsPending = false;
        return true;
    }
}
