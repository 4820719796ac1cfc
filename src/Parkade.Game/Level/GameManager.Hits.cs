using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Cameras;
using Parkade.Game.Level.Replay;
using Parkade.Game.Shared;

namespace Parkade.Game.Level;

// Hits on hazards, health, the respawn offer and the flash that ends a failed attempt.
public sealed partial class GameManager
{
    public const float DeclineLockSeconds = 3f;
    public const float FlashInterval = 0.2f;

    /// <summary>The flash ends with the failure when the counter (1 after wake) reaches this: 14 flashes.</summary>
    public const int FlashCounterEnd = 15;

    /// <summary>At most this many respawns are offered per level (counts 0 and 1 allow an offer).</summary>
    public const int MaxRespawnOffers = 2;

    /// <summary>Frames the respawn video's payout may take after the video has gone (it pays on the main thread's next frame).</summary>
    public const int RespawnPayoutFrames = 3;

    /// <summary>
    /// From the fatal hit that is not carried on from (the offer declined, its video closed unpaid, or
    /// no offer) until the level starts again: no hit counts and the driving controls are dead.
    /// </summary>
    public bool AttemptFailed { get; private set; }

    /// <summary>While the respawn offer is up or its video is out: no hit counts, so a paid respawn never leaves the car at 0.</summary>
    public bool RespawnOfferOpen { get; private set; }

    private bool _respawnVideoOut;
    private int _respawnVideoGoneFor;
    private readonly HitGate _hitGate = new();
    private readonly HazardFlash _hazardFlash = new();

    /// <summary>The driving cameras' shakes, set by the scene: a counted hit shakes whichever is on.</summary>
    public readonly List<CameraShake> HitShakes = new();

    /// <summary>The short flash of the obstacle hit last (the long flash of a fatal hit is <see cref="Dummy_Material"/>).</summary>
    public HazardFlash HitFlash => _hazardFlash;

    protected override void Update()
    {
        WatchRespawnVideo();
        _hazardFlash.Tick(Time.DeltaTime);
    }

    /// <summary>
    /// The car's contact handler: the car starts touching <paramref name="hazard"/>. Only a new contact,
    /// outside a counted hit's grace, is a hit; while no hit counts (the respawn offer up, the attempt
    /// failed) a contact is only followed, so it starts no grace.
    /// </summary>
    public void HazardTouched(GameObject hazard, Transform Pcar)
    {
        int step = World.Time.FixedStepCount;
        float stepSeconds = World.Time.FixedDeltaTime;
        if (!_hitGate.Begin(hazard, step, stepSeconds)) return;
        if (AttemptFailed || RespawnOfferOpen) return;
        if (!_hitGate.TryCount(step, stepSeconds)) return;
        OnHit(hazard, Pcar);
    }

    /// <summary>The car's contact handler: the car no longer touches <paramref name="hazard"/>.</summary>
    public void HazardLeft(GameObject hazard) => _hitGate.End(hazard, World.Time.FixedStepCount);

    /// <summary>What tells the player a hit cost a life: the collision sound, a short camera shake and the obstacle's flash.</summary>
    private void ShowHit(GameObject hazard)
    {
        World.Registry.Get<AudioManager>()?.PlayCollissionSound();
        for (int i = 0; i < HitShakes.Count; i++)
            if (HitShakes[i].IsActiveAndEnabled) HitShakes[i].Shake();
        _hazardFlash.Begin(hazard);
    }

    /// <summary>True while the flash after a fatal hit runs (until the failure panel opens).</summary>
    // By name: a method group would make a new delegate on every ask.
    public bool IsFlashing => IsInvoking(nameof(ChangeColor));

    public void OnHit(GameObject collider, Transform Pcar)
    {
        if (AttemptFailed || RespawnOfferOpen) return;
        Health -= 1;
        ShowHealth();
        ShowHit(collider);
        if (Health > 0) return;

        if (mode == GlobalVaribles.Modes.Arcade)
        {
            // No offer and no flash in free mode: the run ends (once; later hits change nothing).
            _freeMode?.TimeElapsed(Parkade.Game.FreeMode.FreeMode.CrashedTitle);
            return;
        }

        Temp_col = collider;
        Temp_P_car = Pcar;
        // A replay revives the car where the attempt did: no offer and no flash before that.
        if (LastAttempt.Of(World).RevivalComing) return;
        // The offer is a video: a run for show makes none.
        if (!UncountedRun.IsOn(World) && CheckForRewardedVideo() && Totalrespawn < MaxRespawnOffers)
        {
            RespawnOfferOpen = true;
            if (Respawn_NO_btn != null) Respawn_NO_btn.Interactable = false;
            RespawnPanelUI?.SetActive(true);
            Invoke(Enable_NO_Respawn_btn, DeclineLockSeconds);
        }
        else
        {
            Respawn_Cancelled();
        }
    }

    private void Enable_NO_Respawn_btn()
    {
        if (Respawn_NO_btn != null) Respawn_NO_btn.Interactable = true;
    }

    public void WatchRewardedVideoForRespawnPlayer()
    {
        _globalVaribles.rewardNumber = (int)RewardCode.Respawn;
        _respawnVideoOut = true;
        _respawnVideoGoneFor = 0;
        World.Registry.Get<AdsManager>()?.ShowRewarded_Primary_SecondaryElsePrimary();
    }

    /// <summary>
    /// Once the respawn video has gone without paying (closed early, or it never showed), the attempt
    /// ends as if the offer were declined: a skipped video must not forgive the fatal crash.
    /// </summary>
    private void WatchRespawnVideo()
    {
        if (!_respawnVideoOut) return;
        if (AdScreen.HoldsInput(World)) { _respawnVideoGoneFor = 0; return; }
        if (++_respawnVideoGoneFor < RespawnPayoutFrames) return;
        _respawnVideoOut = false;
        Respawn_Cancelled();
    }

    public void RespawnPlayer()
    {
        _respawnVideoOut = false;
        RespawnOfferOpen = false;
        LastAttempt.Of(World).NoteRevival();
        Totalrespawn += 1;
        if (car != null && RespawnPoint != null)
            car.Transform.SetPositionAndRotation(RespawnPoint.Position, RespawnPoint.Rotation);
        Health += 1;
        ShowHealth();
    }

    public void Respawn_Cancelled()
    {
        if (AttemptFailed) return;
        RespawnOfferOpen = false;
        _respawnVideoOut = false;
        AttemptFailed = true;
        CircleCamera(Temp_P_car);

        var audio = World.Registry.Get<AudioManager>();
        audio?.MusicTurnOnOff(false);
        audio?.PlayAlarmSound(true);
        audio?.EngineTurnOnOff(false);
        audio?.ToggleReverseClick(false);

        // Nothing to drive any more: the pedals, the steering and the camera button leave the flash alone on screen.
        TOPPanel?.SetActive(false);
        ControlsPanel?.SetActive(false);

        // The long flash takes the obstacle over from the short one.
        _hazardFlash.Stop();
        var renderer = Temp_col != null && !Temp_col.IsDestroyed ? Temp_col.GetComponent<MeshRenderer>() : null;
        if (renderer != null && Dummy_Material != null) renderer.Material = Dummy_Material;
        else if (Temp_col != null) World.Platform.Log.Log($"GameManager: the hazard '{Temp_col.Path}' that ended the attempt has no mesh renderer to flash.");

        Invoke(ChangeColor, FlashInterval);
    }

    private void ChangeColor()
    {
        bool wasRed = IsMaterialRed;
        IsMaterialRed = !wasRed;
        failAttemptCounter += 1;
        if (Dummy_Material != null) Dummy_Material.Color = wasRed ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 0f, 1f, 1f);

        if (failAttemptCounter < FlashCounterEnd) Invoke(ChangeColor, FlashInterval);
        else LevelFailed();
    }

    private void ShowHealth()
    {
        if (Health_Txt != null) Health_Txt.Value = Health.ToString(CultureInfo.InvariantCulture);
    }
}
