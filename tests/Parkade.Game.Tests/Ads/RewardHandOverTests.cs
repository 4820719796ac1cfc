using Parkade.Game.Ads.Networks;

namespace Parkade.Game.Tests.Ads;

/// <summary>
/// The one hand-over between a network's thread and the frame: a callback only raises the flag; the
/// frame takes it in one exchange and pays on its own thread. Not timed: the threads race for real.
/// </summary>
public class RewardHandOverTests
{
    private static readonly Reward Coins = new("coins", 1);

    [Fact]
    public void Two_callbacks_from_two_threads_before_a_frame_pay_once()
    {
        using var rig = new AdsRig();
        var paid = rig.CountCarVideos();
        using var go = new Barrier(2);
        var threads = new Thread[2];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(() =>
            {
                go.SignalAndWait();
                rig.Ads.HandleUserEarnedReward(null, Coins);
            });
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();

        rig.Game.Frames(3);
        Assert.Equal(1, paid());
    }

    [Fact]
    public void Callbacks_racing_the_frame_from_eight_threads_never_pay_twice_and_never_lose_one()
    {
        const int Threads = 8, Rounds = 10_000;
        using var rig = new AdsRig();
        int mainThread = Environment.CurrentManagedThreadId;
        int raised = 0, paid = 0, offThread = 0, overpaid = 0;
        rig.Record.rewardNumber = (int)Parkade.Game.Shared.RewardCode.CarVideo;
        rig.Ads.OnAdSuccess.Add(() =>
        {
            if (Environment.CurrentManagedThreadId != mainThread) offThread++;
            // A payout needs a callback not yet paid for.
            if (++paid > Volatile.Read(ref raised)) overpaid++;
        });

        int finished = 0;
        var workers = new Thread[Threads];
        for (int w = 0; w < Threads; w++)
        {
            workers[w] = new Thread(() =>
            {
                for (int r = 0; r < Rounds; r++)
                {
                    int before = Volatile.Read(ref paid);
                    Interlocked.Increment(ref raised);
                    rig.Ads.HandleUserEarnedReward(null, Coins);
                    // Not lost: some frame after this callback pays.
                    var spin = new SpinWait();
                    while (Volatile.Read(ref paid) == before) spin.SpinOnce(sleep1Threshold: -1);
                }
                Interlocked.Increment(ref finished);
            }) { IsBackground = true };
            workers[w].Start();
        }

        var deadline = DateTime.UtcNow.AddMinutes(2);
        while (Volatile.Read(ref finished) < Threads)
        {
            rig.Game.Frames(1);
            Assert.True(DateTime.UtcNow < deadline, $"a reward callback was never paid: {paid} payouts for {raised} callbacks");
        }
        rig.Game.Frames(2);

        Assert.Equal(0, offThread);
        Assert.Equal(0, overpaid);
        Assert.InRange(paid, Rounds, Threads * Rounds);
        Assert.False(rig.Ads.isRewardCallbackComplete);
    }
}
