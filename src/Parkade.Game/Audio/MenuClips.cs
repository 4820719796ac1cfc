using Parkade.Engine.Audio;

namespace Parkade.Game.Audio;

/// <summary>
/// The menu's own sounds (the clicks are shared with the driving scene through <see cref="GameClips"/>):
/// a coin chime for purchases and a bright two-note pop for pop-ups. Made once (each on first use, or
/// on the start-up worker) and shared.
/// </summary>
public sealed class MenuClips
{
    private const int Rate = 22_050;
    private static readonly Lazy<MenuClips> Shared = new(() => new MenuClips(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Lazy<AudioClip> _buy = new(MakeBuy, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<AudioClip> _popUp = new(MakePopUp, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<AudioClip> _locked = new(MakeLocked, LazyThreadSafetyMode.ExecutionAndPublication);

    public static MenuClips Instance => Shared.Value;

    /// <summary>A set of its own, not shared (for tests).</summary>
    internal static MenuClips CreateUnshared() => new();

    private MenuClips()
    {
    }

    /// <summary>Two quick high notes over a short shimmer, like coins dropping into a till.</summary>
    public AudioClip Buy => _buy.Value;

    /// <summary>A soft rising fifth.</summary>
    public AudioClip PopUp => _popUp.Value;

    /// <summary>Two low falling notes, short and muted: "not yet".</summary>
    public AudioClip Locked => _locked.Value;

    /// <summary>Makes the clips (on the start-up worker of <see cref="GameClips.BeginSynthesis"/>).</summary>
    internal void MakeAll()
    {
        // As in GameClips: a failure stays in the clip's Lazy and reaches whoever asks for the clip.
        try { _ = _buy.Value; } catch (Exception) { }
        try { _ = _popUp.Value; } catch (Exception) { }
        try { _ = _locked.Value; } catch (Exception) { }
    }

    private static AudioClip MakeBuy()
    {
        var chime = Synth.Silence(0.55f, Rate);
        chime.Mix(Note(Waveform.Square, 88, 0.12f, 0.25f), 0f);
        chime.Mix(Note(Waveform.Square, 93, 0.4f, 0.25f), 0.08f);
        chime.Mix(Synth.Noise(0.3f, 5, 0.08f, Rate).HighPass(7000f).Decay(0.06f), 0.08f);
        return chime.LowPass(6000f).Normalize(0.6f).ToClip("buy");
    }

    private static AudioClip MakePopUp()
    {
        var pop = Synth.Silence(0.45f, Rate);
        pop.Mix(Note(Waveform.Triangle, 76, 0.16f, 0.5f), 0f);
        pop.Mix(Note(Waveform.Triangle, 83, 0.3f, 0.5f), 0.1f);
        return pop.Normalize(0.55f).ToClip("pop-up");
    }

    private static AudioClip MakeLocked()
    {
        var thud = Synth.Silence(0.3f, Rate);
        thud.Mix(Note(Waveform.Square, 52, 0.09f, 0.3f), 0f);
        thud.Mix(Note(Waveform.Square, 47, 0.16f, 0.3f), 0.1f);
        return thud.LowPass(2200f).Normalize(0.5f).ToClip("locked");
    }

    private static SampleBuffer Note(Waveform wave, int midi, float seconds, float amplitude) =>
        Synth.Tone(wave, Synth.NoteFrequency(midi), seconds, amplitude, Rate)
            .AddTone(Waveform.Sine, Synth.NoteFrequency(midi + 12), amplitude * 0.3f)
            .Envelope(0.004f, 0.05f, 0.5f, seconds * 0.5f);
}
