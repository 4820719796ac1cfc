using Parkade.Engine.Audio;
using Parkade.Engine.Core;

namespace Parkade.Game.Ads.Local;

/// <summary>
/// The ad service both local networks share, in-process: it answers loads after the configured
/// latency (filled or not), raises the networks' events on a worker thread, and plays the full-window
/// ad on show while game time stands still, the game's sounds are silent and the music is ducked.
/// Lives on the orchestrator's object for the whole run.
/// </summary>
public sealed class LocalAdServer : Component
{
    public const float MusicDuck = 0.3f;

    private readonly AdCallbackThread _callbacks = new();
    private readonly List<Pending> _pending = new();
    private readonly List<LocalBanner> _banners = new();
    private readonly List<AudioSource> _muted = new();
    private readonly List<Engine.UI.Canvas> _hidden = new();
    private float _clock;
    private int _tiles;
    private float _timeScaleBefore = 1f;
    private float _musicBefore;
    private AudioSource? _music;

    private readonly record struct Pending(float Due, LocalAdUnit? Unit, Action? Answer);

    /// <summary>The overlay that draws what is on show; built with the orchestrator.</summary>
    public AdOverlay? Overlay { get; set; }

    /// <summary>The footage of the videos; built with the orchestrator.</summary>
    public VideoStudio? Studio { get; set; }

    /// <summary>The full-window ad playing now, or null.</summary>
    public LocalFullScreenAd? OnShow { get; private set; }

    /// <summary>Unscaled seconds the ad on show has played (it stands still while closing is being confirmed).</summary>
    public float ShowElapsed { get; private set; }

    /// <summary>True while a rewarded video asks whether to close it.</summary>
    public bool IsConfirmingClose { get; private set; }

    public IReadOnlyList<LocalBanner> Banners => _banners;

    public AdCallbackThread Callbacks => _callbacks;

    private AdNetworkConfig Config => AdNetworkConfig.Of(World);

    /// <summary>Seconds of the ad on show before it ends by itself.</summary>
    public float ShowLength => OnShow is { Kind: FullScreenKind.Card } ? float.PositiveInfinity : Config.VideoSeconds;

    /// <summary>Seconds a card or a skippable video plays before it may be closed.</summary>
    public float CloseDelay => Config.CloseDelaySeconds;

    /// <summary>True once the ad on show may be closed (a rewarded video always may, after asking).</summary>
    public bool CanClose => OnShow != null && (OnShow.Kind == FullScreenKind.RewardedVideo || ShowElapsed >= Config.CloseDelaySeconds);

    internal void RequestLoad(LocalAdUnit unit)
    {
        unit.State = AdSlotState.Loading;
        _pending.Add(new Pending(_clock + Config.LatencySeconds, unit, null));
    }

    /// <summary>Runs <paramref name="answer"/> on the callback thread once the latency has passed.</summary>
    internal void Later(Action answer) => _pending.Add(new Pending(_clock + Config.LatencySeconds, null, answer));

    internal void Raise<T>(T unit, Action<T, object> handler) where T : class => _callbacks.Post(() => handler(unit, unit));

    internal void Raise(Action handler) => _callbacks.Post(handler);

    internal int NextTile() => _tiles++ % PromotionTiles.Count;

    internal void AddBanner(LocalBanner banner)
    {
        _banners.Add(banner);
        Overlay?.AddBanner(banner);
    }

    /// <summary>Starts <paramref name="ad"/>; false when another ad is on show.</summary>
    internal bool BeginShow(LocalFullScreenAd ad)
    {
        if (OnShow != null) return false;
        OnShow = ad;
        ShowElapsed = 0f;
        IsConfirmingClose = false;
        PauseGame();
        if (ad.Kind != FullScreenKind.Card)
        {
            // The footage fills the window: the game's own interface would draw over it.
            HideGameCanvases();
            Studio?.Begin(_tiles);
        }
        Overlay?.Show(ad, _tiles, Studio?.CarOnShow ?? -1);
        return true;
    }

    /// <summary>The ad on show plays to its end: a rewarded video earns its reward, a card closes.</summary>
    public bool Complete() => End(completed: true);

    /// <summary>The ad on show is closed early: a rewarded video pays nothing.</summary>
    public bool Skip() => End(completed: false);

    /// <summary>The close button: a rewarded video asks first, anything else closes once it may.</summary>
    public void RequestClose()
    {
        if (OnShow == null || !CanClose) return;
        if (OnShow.Kind == FullScreenKind.RewardedVideo) IsConfirmingClose = true;
        else End(completed: OnShow.Kind == FullScreenKind.Card);
    }

    public void ConfirmClose()
    {
        if (IsConfirmingClose) End(completed: false);
    }

    public void KeepWatching() => IsConfirmingClose = false;

    private bool End(bool completed)
    {
        var ad = OnShow;
        if (ad == null) return false;
        OnShow = null;
        IsConfirmingClose = false;
        Studio?.End();
        Overlay?.Hide();
        ShowGameCanvases();
        ResumeGame();
        ad.Finish(completed);
        _callbacks.WaitIdle();
        return true;
    }

    /// <summary>The overlay goes with its server (a second orchestrator's is destroyed at once).</summary>
    protected override void OnDestroy()
    {
        if (OnShow != null) ResumeGame();
        if (Overlay != null && !Overlay.IsDestroyed) Destroy(Overlay.GameObject);
    }

    /// <summary>True while a full-window ad covers the game, and in the frame a key of the ad's was taken.</summary>
    public bool HoldsInput => OnShow != null || _keyFrame == World.Time.FrameCount;

    private int _keyFrame = -1;

    protected override void Update()
    {
        _clock += World.Time.UnscaledDeltaTime;
        if (OnShow != null) TakeKeys();
        Answer();
        if (OnShow != null)
        {
            if (!IsConfirmingClose) ShowElapsed += World.Time.UnscaledDeltaTime;
            if (ShowElapsed >= ShowLength) End(completed: true);
            else Studio?.Tick(ShowElapsed);
        }
        Overlay?.Refresh(this);
        _callbacks.WaitIdle();
    }

    /// <summary>Esc is the close button, or "keep watching" while asking; Enter and Space press the focused button.</summary>
    private void TakeKeys()
    {
        if (!World.Input.GetKeyDown(Engine.Input.Key.Escape)) return;
        _keyFrame = World.Time.FrameCount;
        if (IsConfirmingClose) KeepWatching();
        else RequestClose();
    }

    private void Answer()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due > _clock) continue;
            _pending.RemoveAt(i--);
            if (p.Unit != null) p.Unit.Answer(p.Unit.IsPrimary ? Config.PrimaryFill : Config.SecondaryFill);
            else if (p.Answer != null) _callbacks.Post(p.Answer);
        }
    }

    private void HideGameCanvases()
    {
        var canvases = World.UI.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] != Overlay?.Canvas) _hidden.Add(canvases[i]);
        for (int i = 0; i < _hidden.Count; i++) _hidden[i].Enabled = false;
    }

    private void ShowGameCanvases()
    {
        for (int i = 0; i < _hidden.Count; i++)
            if (!_hidden[i].IsDestroyed) _hidden[i].Enabled = true;
        _hidden.Clear();
    }

    /// <summary>
    /// Sets the game's time scale, or, while an ad is on show, the scale the game gets back when it
    /// closes: a scene that starts under the interstitial shown as it loads must not run beneath it.
    /// </summary>
    public void SetGameTimeScale(float scale)
    {
        if (OnShow != null) _timeScaleBefore = scale;
        else World.Time.TimeScale = scale;
    }

    private void PauseGame()
    {
        _timeScaleBefore = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        _music = World.Registry.Get<AdsManager>()?.MainMusic;
        var sources = World.Audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s == _music || s.Mute) continue;
            s.Mute = true;
            _muted.Add(s);
        }
        if (_music != null)
        {
            _musicBefore = _music.Volume;
            _music.Volume = _musicBefore * MusicDuck;
        }
    }

    private void ResumeGame()
    {
        World.Time.TimeScale = _timeScaleBefore;
        for (int i = 0; i < _muted.Count; i++)
            if (!_muted[i].IsDestroyed) _muted[i].Mute = false;
        _muted.Clear();
        if (_music != null && !_music.IsDestroyed) _music.Volume = _musicBefore;
        _music = null;
    }
}
