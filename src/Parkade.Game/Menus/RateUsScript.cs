using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Shared;

namespace Parkade.Game.Menus;

/// <summary>
/// The rating prompt: five stars that light up to the one chosen. Four or five stars send the player
/// to the game's store page and the panel closes when the game has the focus again; fewer stars only
/// thank the player. Never-show-again stores "RateIgnore" = 1, which stops the level controller
/// offering the prompt again.
/// </summary>
public sealed class RateUsScript : Component
{
    public const string EnterState = "rateEnter";
    public const string ThanksMessage = "THANKS FOR YOUR FEEDBACK";
    /// <summary>From the fourth star up the choice goes on to the store page.</summary>
    public const int FirstStoreStar = 3;

    public List<Image> StarBtn = new();
    public Text? ThanksText;
    public Color ActiveImageColor = new(1f, 0.78f, 0.1f);
    public Color ShadowImageColor = new(0.72f, 0.38f, 0.04f);
    /// <summary>A star above the one chosen: the look the stars have before any choice (opaque black read as a fault).</summary>
    public Color InactiveImageColor = new(0.78f, 0.78f, 0.8f);
    public Color InactiveShadowColor = new(0.55f, 0.55f, 0.6f);
    public bool fous;

    /// <summary>The store page opened for a good rating; a setting of the build.</summary>
    public StoreLinks StoreLinks = StoreLinks.Default;

    private Animator? Animator => GameObject.GetComponent<Animator>();

    protected override void OnEnable()
    {
        var animator = Animator;
        if (animator != null)
        {
            animator.Enabled = true;
            animator.Play(EnterState);
        }
        fous = false;
    }

    public void RateStar(int index)
    {
        var animator = Animator;
        if (animator != null) animator.Enabled = false;

        for (int s = 0; s < StarBtn.Count; s++)
        {
            bool lit = s <= index;
            StarBtn[s].Color = lit ? ActiveImageColor : InactiveImageColor;
            var outline = StarBtn[s].GameObject.GetComponent<ImageOutline>();
            if (outline != null) outline.effectColor = lit ? ShadowImageColor : InactiveShadowColor;
        }

        if (index >= FirstStoreStar)
        {
            World.Platform.Device.OpenUrl(StoreLinks.RateUs);
            if (ThanksText != null) ThanksText.Value = "";
            fous = true;
        }
        else if (ThanksText != null)
        {
            ThanksText.Value = ThanksMessage;
        }
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus || !fous) return;
        fous = false;
        Disable();
    }

    private void Disable()
    {
        GameObject.SetActive(false);
        World.Registry.Get<AdsManager>()?.ShowLargeBanner();
    }

    public void NeverShowAgain()
    {
        RatingPrompt.Of(World).NeverAskAgain();
        GameObject.SetActive(false);
    }
}
