using System.Runtime.InteropServices;
using Raylib_cs;
using Parkade.Engine.Audio;

namespace Parkade.Desktop.Audio;

/// <summary>
/// Each clip uploaded once: a raylib sound for one-off playback (voices are aliases of it) and,
/// for looping sources, a WAV image in native memory that music streams read from (streams loop
/// without the gap a re-triggered sound leaves).
/// </summary>
public sealed class ClipBank : IDisposable
{
    private readonly Dictionary<AudioClip, Entry> _entries = new();

    private sealed class Entry
    {
        public Sound Sound;
        public bool HasSound;
        public nint Wav;
        public int WavBytes;
    }

    public int Count => _entries.Count;

    public unsafe Sound GetSound(AudioClip clip)
    {
        var e = GetEntry(clip);
        if (e.HasSound) return e.Sound;
        var samples = clip.Samples;
        int bytes = samples.Length * sizeof(float);
        var data = NativeMemory.Alloc((nuint)Math.Max(bytes, 4));
        try
        {
            samples.CopyTo(new Span<float>(data, samples.Length));
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            e.Sound = Raylib.LoadSoundFromWave(wave); // copies and converts the samples
        }
        finally
        {
            NativeMemory.Free(data);
        }
        e.HasSound = true;
        return e.Sound;
    }

    /// <summary>A new looping stream of the clip; the caller unloads it. The WAV image stays with the bank.</summary>
    public unsafe Music OpenLoop(AudioClip clip)
    {
        var e = GetEntry(clip);
        if (e.Wav == 0)
        {
            using var ms = new MemoryStream(44 + clip.SampleCount * 2);
            WavWriter.Write(clip, ms);
            var bytes = ms.GetBuffer().AsSpan(0, (int)ms.Length);
            e.Wav = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)e.Wav, bytes.Length));
            e.WavBytes = bytes.Length;
        }
        var ext = ".wav\0"u8;
        Music music;
        fixed (byte* x = ext) music = Raylib.LoadMusicStreamFromMemory((sbyte*)x, (byte*)e.Wav, e.WavBytes);
        music.Looping = true;
        return music;
    }

    private Entry GetEntry(AudioClip clip)
    {
        if (!_entries.TryGetValue(clip, out var e))
        {
            e = new Entry();
            _entries.Add(clip, e);
        }
        return e;
    }

    public unsafe void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            if (e.HasSound) Raylib.UnloadSound(e.Sound);
            if (e.Wav != 0) NativeMemory.Free((void*)e.Wav);
        }
        _entries.Clear();
    }
}
