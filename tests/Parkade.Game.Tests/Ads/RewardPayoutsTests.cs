using Parkade.Game.Ads;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Ads;

/// <summary>The payout table is the one place a reward code is described: every code a requester can store pays something and tells analytics.</summary>
public sealed class RewardPayoutsTests
{
    public static TheoryData<RewardCode> Codes() => [.. Enum.GetValues<RewardCode>().Where(c => c != RewardCode.None)];

    [Fact]
    public void Every_code_but_none_has_exactly_one_payout_with_an_event()
    {
        var codes = RewardPayouts.All.Select(p => p.Code).ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.Equal(Enum.GetValues<RewardCode>().Where(c => c != RewardCode.None).Order(), codes.Order());
        Assert.DoesNotContain(RewardCode.None, codes);
        Assert.All(RewardPayouts.All, p => Assert.StartsWith("RV_", p.Event));
    }

    /// <summary>A video watched after its scene was left (no manager to pay it) pays nothing and sends no event.</summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void A_code_with_nobody_running_to_pay_it_pays_nothing_and_sends_nothing(RewardCode code)
    {
        var rig = new AdsRig();
        int cash = Wallet.Of(rig.Game.World).Balance;
        rig.Record.rewardNumber = (int)code;

        rig.Ads.DelayedReward();

        Assert.Equal(cash, Wallet.Of(rig.Game.World).Balance);
        Assert.DoesNotContain(rig.Game.Events, e => e.Name.StartsWith("RV_", StringComparison.Ordinal));
    }
}
