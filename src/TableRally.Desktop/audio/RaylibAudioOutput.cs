using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TableRally.Platform;

namespace TableRally.Desktop.Audio;

/// <summary>
/// Plays the game's sound on the default audio device. One-shots overlap through a few voices per clip; the music is
/// streamed from its clip by the audio thread, so its loop never has a gap whatever the frame rate, and its volume
/// follows its source every frame. Without a device everything is silent and the player is told once.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const string NoDeviceMessage = "No audio device: playing silently.";

    /// <summary>Enough for the same knock or ting to ring over itself in a fast rally or a counting-up.</summary>
    private const int VoicesPerClip = 4;
    private const int FloatBits = 32;
    private const int Mono = 1;

    /// <summary>The music the audio thread is playing; only one loop plays at a time.</summary>
    private static LoopTrack? playingLoop;

    private readonly bool ready;
    private readonly Dictionary<AudioClip, VoicePool> pools = new();
    private float master = 1f;
    private AudioSource? loopSource;
    private AudioStream loopStream;
    private bool hasStream;
    private float loopVolume = float.NaN;

    public RaylibAudioOutput(TextWriter? errors = null)
    {
        using (QuietNativeErrors.Begin()) Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) (errors ?? Console.Error).WriteLine(NoDeviceMessage);
    }

    public float masterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            if (ready) Raylib.SetMasterVolume(master);
        }
    }

    /// <summary>Renders every clip on all cores and readies the one-shots' voices, so the first frames do no synthesis.
    /// Without a device nothing will ever be heard, so nothing is made.</summary>
    public void Preload(IReadOnlyList<AudioClip> oneShots, IReadOnlyList<AudioClip> loops)
    {
        if (!ready) return;
        Parallel.ForEach(oneShots.Concat(loops), clip => clip.GetSamples());
        foreach (var clip in oneShots) PoolFor(clip);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!ready) return;
        var voice = PoolFor(clip).NextVoice();
        Raylib.SetSoundVolume(voice, source.volume * volumeScale);
        Raylib.SetSoundPitch(voice, source.pitch);
        Raylib.PlaySound(voice);
    }

    public void Play(AudioSource source)
    {
        if (!ready || source.clip is null) return;
        if (!source.loop)
        {
            PlayOneShot(source, source.clip, 1f);
            return;
        }
        StopLoop();
        var clip = source.clip;
        if (hasStream && loopStream.SampleRate != clip.sampleRate) UnloadStream();
        if (!hasStream)
        {
            loopStream = Raylib.LoadAudioStream((uint)clip.sampleRate, FloatBits, Mono);
            Raylib.SetAudioStreamCallback(loopStream, &FillLoop);
            hasStream = true;
        }
        loopSource = source;
        loopVolume = source.volume;
        Raylib.SetAudioStreamVolume(loopStream, loopVolume);
        Volatile.Write(ref playingLoop, new LoopTrack(clip.GetSamples()));
        Raylib.PlayAudioStream(loopStream);
    }

    public void Stop(AudioSource source)
    {
        if (source == loopSource) StopLoop();
    }

    /// <summary>Once a frame: the music follows its source's volume.</summary>
    public void Update()
    {
        if (loopSource is null || loopSource.volume == loopVolume) return;
        loopVolume = loopSource.volume;
        Raylib.SetAudioStreamVolume(loopStream, loopVolume);
    }

    public void Dispose()
    {
        if (!ready) return;
        StopLoop();
        UnloadStream();
        foreach (var pool in pools.Values) pool.Unload();
        pools.Clear();
        Raylib.CloseAudioDevice();
    }

    private void StopLoop()
    {
        if (loopSource is null) return;
        Raylib.StopAudioStream(loopStream);
        Volatile.Write(ref playingLoop, null);
        loopSource = null;
    }

    private void UnloadStream()
    {
        if (!hasStream) return;
        Raylib.UnloadAudioStream(loopStream);
        hasStream = false;
    }

    private VoicePool PoolFor(AudioClip clip)
    {
        if (!pools.TryGetValue(clip, out var pool))
        {
            pool = new VoicePool(clip);
            pools.Add(clip, pool);
        }
        return pool;
    }

    /// <summary>Called by the audio thread for more music; it copies on from where it left off, round the loop.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillLoop(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var track = Volatile.Read(ref playingLoop);
        if (track is null) output.Clear();
        else track.Fill(output);
    }

    private sealed class LoopTrack(float[] samples)
    {
        private int cursor;

        public void Fill(Span<float> output)
        {
            while (output.Length > 0)
            {
                int n = Math.Min(output.Length, samples.Length - cursor);
                samples.AsSpan(cursor, n).CopyTo(output);
                output = output[n..];
                cursor = (cursor + n) % samples.Length;
            }
        }
    }

    /// <summary>One clip loaded once, and a few aliases of it that play at their own volume and pitch.</summary>
    private sealed class VoicePool
    {
        private readonly Sound sound;
        private readonly Sound[] voices = new Sound[VoicesPerClip];
        private int next;

        public VoicePool(AudioClip clip)
        {
            var samples = clip.GetSamples();
            fixed (float* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length, SampleRate = (uint)clip.sampleRate, SampleSize = FloatBits, Channels = Mono,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            for (int i = 0; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        }

        /// <summary>A free voice if there is one, else the one that started longest ago.</summary>
        public Sound NextVoice()
        {
            for (int i = 0; i < voices.Length; i++)
            {
                int k = (next + i) % voices.Length;
                if (Raylib.IsSoundPlaying(voices[k])) continue;
                next = (k + 1) % voices.Length;
                return voices[k];
            }
            var oldest = voices[next];
            next = (next + 1) % voices.Length;
            return oldest;
        }

        public void Unload()
        {
            foreach (var voice in voices) Raylib.UnloadSoundAlias(voice);
            Raylib.UnloadSound(sound);
        }
    }
}
