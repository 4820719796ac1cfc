/*
 * Ties the ads to scenario scripts and to the state report. Register hands the world's scripting
 * three parsers and one report section; nothing is stored here between calls. A parser only checks
 * the words of its line and returns a step, and the step looks up the config, server or ads when
 * it is applied. Fill steps set flags in the network config, end steps go through the local ad
 * server, and both the expectation and the report read OnShow, so they name the ads alike.
 */
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Report;
using Parkade.Game.Ads.Local;
using Parkade.Game.Ads.Networks;
using Parkade.Game.Shared;

namespace Parkade.Game.Ads;

/// <summary>
/// Script tools of the ads, so a scenario never waits on chance: <c>ads fill</c>, <c>ad complete</c>,
/// <c>ad skip</c>, <c>expect ad NAME</c> and the <c>ads</c> section of the state report.
/// </summary>
public static class AdsScripting
{
    /// <summary>
    /// Stands for an empty OnShow list, both in messages and as the name a script expects when
    /// nothing should be up.
    /// </summary>
    public const string None = "none";
    public const string SmallBanner = "small-banner";
    public const string LargeBanner = "large-banner";
    public const string Interstitial = "interstitial";
    public const string ExpensiveInterstitial = "expensive-interstitial";
    public const string PrimaryRewarded = "primary-rewarded";
    public const string SecondaryVideo = "secondary-video";
    public const string SecondaryRewarded = "secondary-rewarded";

    /// <summary>
    /// The names ParseExpectAd accepts and lists in its error. A name that OnShow can add must be
    /// here as well, or no script could expect it.
    /// </summary>
    public static IReadOnlyList<string> AdNames { get; } =
        [None, SmallBanner, LargeBanner, Interstitial, ExpensiveInterstitial, PrimaryRewarded, SecondaryVideo, SecondaryRewarded];

    public static void Register(World world)
    {
        world.Scripting.Commands.Register("ads", ParseAds);
        world.Scripting.Commands.Register("ad", ParseAd);
        world.Scripting.Commands.RegisterCheck("ad", ParseExpectAd);
        world.Scripting.ReportSections.Register(new AdsSection());
    }

    /// <summary>The local ad server of the world's orchestrator, or null.</summary>
    public static LocalAdServer? ServerOf(World world) => AdScreen.ServerOf(world);

    /// <summary>What is on screen now, by the names scripts use: the full-window ad, or else the banners shown.</summary>
    public static List<string> OnShow(World world)
    {
        // Without a manager or a local server the list stays empty, which reads as "none" to the
        // expectation and the messages.
        var list = new List<string>();
        var ads = world.Registry.Get<AdsManager>();
        var server = ServerOf(world);
        if (ads == null || server == null) return list;
        var ad = server.OnShow;
        if (ad != null)
        {
            // The slots are told apart by object identity, because two interstitials can be of the
            // same kind. Only an ad found in none of these slots is judged by its type, and a
            // placement then by its name.
            if (ReferenceEquals(ad, ads.ExpensiveIntAd)) list.Add(ExpensiveInterstitial);
            else if (ReferenceEquals(ad, ads.interstitialAd)) list.Add(Interstitial);
            else if (ReferenceEquals(ad, ads.rewardedVideoAd)) list.Add(PrimaryRewarded);
            else if (ad is LocalPlacement p) list.Add(p.Name == ads.secondaryDefault ? SecondaryVideo : SecondaryRewarded);
            // A closed interstitial's slot is refilled at once, so the one on show may have left its slot.
            else if (ad.Kind == FullScreenKind.Card) list.Add(Interstitial);
            // It covers the banners.
            return list;
        }
        // Both banners may be up together; the small one is listed first, which fixes the order in
        // messages and in the report.
        if (ads.smallBanner is LocalBanner { IsVisible: true }) list.Add(SmallBanner);
        if (ads.LargeBanner is LocalBanner { IsVisible: true }) list.Add(LargeBanner);
        return list;
    }

    private static IScriptStep ParseAds(ScriptLine line)
    {
        const string usage = "ads fill primary|secondary on|off";
        line.RequireArgs(3, usage);
        if (line.Word(0, "what to set (fill)") != "fill") throw line.Error($"unknown setting '{line.Word(0, "the setting")}' (usage: {usage})");
        // The words are matched exactly, so "Primary" is refused like any unknown network.
        bool primary = line.Word(1, "the network") switch
        {
            "primary" => true,
            "secondary" => false,
            var other => throw line.Error($"unknown network '{other}'; use primary or secondary"),
        };
        bool on = line.Word(2, "on or off") switch
        {
            "on" => true,
            "off" => false,
            var other => throw line.Error($"expected on or off, found '{other}'"),
        };
        // Both choices are settled here, but the world is left alone until the step is applied.
        return new FillStep(primary, on);
    }

    private static IScriptStep ParseAd(ScriptLine line)
    {
        // The word "ad" itself is not counted here: word 0 is already the action. In the check
        // below it is counted, so there the name is word 1.
        line.RequireArgs(1, "ad complete|skip");
        return line.Word(0, "complete or skip") switch
        {
            "complete" => new EndStep(completed: true),
            "skip" => new EndStep(completed: false),
            var other => throw line.Error($"unknown ad action '{other}'; use complete or skip"),
        };
    }

    private static IScriptStep ParseExpectAd(ScriptLine line)
    {
        line.RequireArgs(2, "expect ad NAME");
        var name = line.Word(1, "the ad's name");
        // A misspelt name is refused while the line is parsed; otherwise it would surface only as
        // an expectation that can't be met.
        if (!AdNames.Contains(name)) throw line.Error($"unknown ad '{name}'; use one of {string.Join(", ", AdNames)}");
        return new ExpectAdStep(name);
    }

    private sealed class FillStep(bool primary, bool on) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            // Sets the flag for one network and leaves the other's as it was. The step itself
            // loads, drops or shows no ad.
            var config = AdNetworkConfig.Of(context.World);
            if (primary) config.PrimaryFill = on;
            else config.SecondaryFill = on;
        }
    }

    private sealed class EndStep(bool completed) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            // A missing server is reported apart from a server with no ad to end, so the script's
            // author can tell the two failures from each other.
            var server = ServerOf(context.World) ?? throw ScriptContext.Fail("there is no ad orchestrator");
            // The server answers false when it ended nothing. That fails the script, with whatever
            // is on show, possibly a banner, named in the message.
            bool ended = completed ? server.Complete() : server.Skip();
            if (!ended) throw ScriptContext.Fail($"no full-window ad is on show (on show: {Describe(OnShow(context.World))})");
        }
    }

    private sealed class ExpectAdStep(string name) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var shown = OnShow(context.World);
            // "none" demands an empty list, while another name need only be among those shown.
            // With both banners up, "expect ad small-banner" passes; under a full-window ad it
            // fails, since OnShow then leaves the banners out.
            bool ok = name == None ? shown.Count == 0 : shown.Contains(name);
            if (!ok) throw ScriptContext.Fail($"the ad on show is {Describe(shown)}, expected {name}");
        }
    }

    /// <summary>
    /// Two banners read as "small-banner + large-banner", an empty list as "none".
    /// </summary>
    private static string Describe(List<string> shown) => shown.Count == 0 ? None : string.Join(" + ", shown);

    /// <summary>
    /// The <c>ads</c> section: whether the networks are initialised, each primary slot's state, each
    /// secondary placement's state and readiness, what is on show and the stored reward code.
    /// </summary>
    private sealed class AdsSection : IStateReportSection
    {
        public string Key => "ads";

        /// <summary>
        /// Write takes the manager without a null check, so it may be called only for a world where
        /// this is true.
        /// </summary>
        public bool IsPresent(World world) => world.Registry.Get<AdsManager>() != null;

        public void Write(Utf8JsonWriter w, World world)
        {
            var ads = world.Registry.Get<AdsManager>()!;
            // May be null even though the manager exists; the section is still written whole, with
            // an empty onShow and confirmingClose false.
            var server = ServerOf(world);
            w.WriteStartObject();
            w.WriteBoolean("initialised", ads.isAdsInitialize);
            w.WriteStartObject("slots");
            w.WriteString("smallBanner", StateOf(ads.smallBanner));
            w.WriteString("largeBanner", StateOf(ads.LargeBanner));
            w.WriteString("interstitial", StateOf(ads.interstitialAd));
            w.WriteString("expensiveInterstitial", StateOf(ads.ExpensiveIntAd));
            w.WriteString("rewardedVideo", StateOf(ads.rewardedVideoAd));
            w.WriteEndObject();
            w.WriteStartObject("placements");
            // Null when another kind of network is in use. The placements' states then read
            // "none", while their ready flags still come from the manager.
            var secondary = ads.SecondaryNetwork as LocalSecondaryNetwork;
            // The placement's own name becomes the JSON key, so the keys follow the manager's
            // names and the two must differ.
            Placement(w, ads.secondaryDefault, secondary?.Placement(ads.secondaryDefault), ads.IsSecondaryDefaultReady);
            Placement(w, ads.secondaryRewarded, secondary?.Placement(ads.secondaryRewarded), ads.IsSecondaryRewardedReady);
            w.WriteEndObject();
            // Each slot's failed loads in a row and the seconds until the next try (null when none waits).
            w.WriteStartObject("retries");
            // Walks the whole enum, so a slot added to it turns up here without a change; it then
            // needs its own case in RetryName to get its own key.
            foreach (var slot in Enum.GetValues<AdSlot>())
            {
                var retry = ads.RetryOf(slot);
                w.WriteStartObject(RetryName(slot));
                w.WriteNumber("failures", retry.Failures);
                // Rounded to hundredths and never below zero: due at 12.346 with the clock at 10
                // gives 2.35, and a try already overdue gives 0.
                if (retry.IsPending) w.WriteNumber("nextTryIn", MathF.Round(MathF.Max(0f, retry.DueAt - ads.AdClock) * 100f) / 100f);
                else w.WriteNull("nextTryIn");
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteBoolean("rewardedAvailable", ads.isRewardedAvailable());
            w.WriteStartArray("onShow");
            foreach (var name in OnShow(world)) w.WriteStringValue(name);
            w.WriteEndArray();
            w.WriteBoolean("confirmingClose", server?.IsConfirmingClose ?? false);
            w.WriteNumber("rewardNumber", SharedRecord.Of(world).rewardNumber);
            w.WriteEndObject();
        }

        /// <summary>
        /// The last case takes SecondaryRewarded and anything not listed above it, so a slot
        /// without its own case would repeat that key.
        /// </summary>
        private static string RetryName(AdSlot slot) => slot switch
        {
            AdSlot.SmallBanner => "smallBanner",
            AdSlot.LargeBanner => "largeBanner",
            AdSlot.Interstitial => "interstitial",
            AdSlot.ExpensiveInterstitial => "expensiveInterstitial",
            AdSlot.RewardedVideo => "rewardedVideo",
            AdSlot.SecondaryVideo => "video",
            _ => "secondaryRewardedVideo",
        };

        private static void Placement(Utf8JsonWriter w, string name, LocalPlacement? placement, bool ready)
        {
            w.WriteStartObject(name);
            w.WriteString("state", placement == null ? "none" : Name(placement.State));
            w.WriteBoolean("ready", ready);
            w.WriteEndObject();
        }

        /// <summary>
        /// The order matters: a visible banner is "shown" whatever its load state, and only a
        /// hidden one goes on to the cases below. "none" is an empty slot, "unknown" an object that
        /// is no local ad.
        /// </summary>
        private static string StateOf(object? slot) => slot switch
        {
            null => "none",
            LocalBanner { IsVisible: true } => "shown",
            LocalAdUnit unit => Name(unit.State),
            _ => "unknown",
        };

        /// <summary>
        /// A state not listed gives "none", the same word as an empty slot.
        /// </summary>
        private static string Name(AdSlotState state) => state switch
        {
            AdSlotState.Loading => "loading",
            AdSlotState.Loaded => "loaded",
            AdSlotState.Shown => "shown",
            AdSlotState.Failed => "failed",
            _ => "none",
        };
    }
}
