/*
 * Checks the synthesised clips as raw samples, then how a scene shares them out. The effect and
 * music tests read SoundBank's clips directly and need no game; the ringing test fills a small
 * SoundBuffer of its own. The last test builds a GameHost and then reads the static manager
 * instances, comparing what they hold with the bank's effects.
 */
using TableRally.Collection;
using TableRally.Host;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Audio;

namespace TableRally.Tests.Audio;

/// <summary>The synthesised clips themselves, and how the scene hands them to the sound manager.</summary>
public sealed class SoundBankTests
{
    private const float LongestEffectSeconds = 2f;
    private const float ShortestEffectSeconds = 0.05f;
    /// <summary>Each clip is made loud enough to be heard at the volume it is played at.</summary>
    private const float QuietestPeak = 0.35f;
    /// <summary>A first sample far from zero is a click as the clip starts.</summary>
    private const float LargestFirstSample = 0.05f;
    private const float QuietestRacketVolume = 0.5f;
    private const float LargestOffset = 0.02f;
    private const float ShortestLoopSeconds = 4f;
    private const float LongestLoopSeconds = 20f;
    private const float QuietestLoopRms = 0.05f;
    /// <summary>The loop's seam may be no sharper than the sharpest one in a thousand of its own steps.</summary>
    private const double SeamPercentile = 0.999;

    /// <summary>
    /// Cases carry the clip's name, and the test looks it up again with Single, so two effects
    /// sharing a name would fail there.
    /// </summary>
    public static TheoryData<string> effects => new(SoundBank.effects.Select(c => c.name));

    [Theory]
    [MemberData(nameof(effects))]
    public void Effect_IsAudibleBoundedShortAndStartsAndEndsWithoutAClick(string name)
    {
        var clip = SoundBank.effects.Single(c => c.name == name);
        var samples = clip.GetSamples();
        float seconds = samples.Length / (float)clip.sampleRate;

        Assert.Equal(SoundBank.SampleRate, clip.sampleRate);
        Assert.InRange(seconds, ShortestEffectSeconds, LongestEffectSeconds);
        Assert.True(samples.All(float.IsFinite), "a sample is not a number");
        Assert.InRange(samples.Max(MathF.Abs), QuietestPeak, 1f);
        Assert.InRange(MathF.Abs(samples[0]), 0f, LargestFirstSample);
        // The end must be exactly 0, with no tolerance as at the start: whatever value a clip
        // stopped on would be a step down to silence.
        Assert.Equal(0f, samples[^1]);
        // A mean far from 0 would be a constant offset, which wastes range and clicks when the
        // clip starts or stops.
        Assert.InRange(MathF.Abs(samples.Average()), 0f, LargestOffset);
    }

    [Fact]
    public void MusicLoop_IsAudibleAndPlaysRoundWithoutASeam()
    {
        var clip = SoundBank.music;
        var samples = clip.GetSamples();
        // Sizes of the jumps between neighbouring samples, smallest first, so an index is a
        // percentile. With 100,000 samples there are 99,999 steps and index 99,899 is taken,
        // leaving 99 larger or equal ones above it.
        var steps = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Order().ToArray();
        float sharpest = steps[(int)(steps.Length * SeamPercentile)];

        Assert.Contains(clip, SoundBank.loops);
        Assert.InRange(samples.Length / (float)clip.sampleRate, ShortestLoopSeconds, LongestLoopSeconds);
        Assert.True(samples.All(s => float.IsFinite(s) && MathF.Abs(s) <= 1f), "a sample is out of range");
        Assert.True(Rms(samples) >= QuietestLoopRms, $"the music is too quiet: rms {Rms(samples)}");
        // The jump from the last sample back to the first is not among the steps above, as Zip
        // stops at the end, so it is measured here on its own.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= sharpest,
            $"the loop clicks where it wraps: {samples[^1]} then {samples[0]}, while {SeamPercentile:P1} of its steps are within {sharpest}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoteRingingPastTheEnd_CarriesOverOntoTheStartOnlyInALoop(bool loops)
    {
        // At 1000 samples a second an index is a time in milliseconds. The note starts at 900 and
        // lasts 300, so it runs 200 samples past the end of the one-second buffer; in a loop these
        // land on 0 to 199.
        const int Rate = 1000;
        var buffer = new SoundBuffer(Rate, 1f, loops);
        buffer.Add(new Voice(0.9f, 0.3f, 50f) { envelope = Envelope.Held(0.01f, 0.01f) });

        float carried = buffer.samples[..200].Max(MathF.Abs);
        Assert.Equal(loops ? 1f : 0f, carried, 0.05f);
        // Between the carried tail and the note's start the buffer must be exactly silent, whether
        // it loops or not.
        Assert.All(buffer.samples[200..900], s => Assert.Equal(0f, s));
        Assert.True(buffer.samples[900..].Max(MathF.Abs) > 0.95f, "the note is missing where it starts");
    }

    [Fact]
    public void Scene_GivesEverySoundOfTheBankToTheManagerOrTheCollection()
    {
        // Built before the instances are read, so that they belong to this scene.
        var host = new GameHost();
        var audio = AudioManager.instance;
        var collection = CollectionManager.instance;

        // Reflection finds the public clip fields, so a field added to AudioManager is checked
        // here without a change to the test.
        var singles = typeof(AudioManager).GetFields().Where(f => f.FieldType == typeof(AudioClip))
            .Select(f => (AudioClip?)f.GetValue(audio)).ToList();
        var lists = typeof(AudioManager).GetFields().Where(f => f.FieldType == typeof(List<AudioClip>))
            .Select(f => (List<AudioClip>)f.GetValue(audio)!).ToList();
        List<AudioClip>[] items = [collection.racketSounds, collection.ballHitSounds, collection.ballBounceSounds];

        Assert.All(singles, clip => Assert.NotNull(clip));
        Assert.All(lists.Concat(items), list => Assert.NotEmpty(list));
        var used = singles.Select(c => c!).Concat(lists.SelectMany(l => l)).Concat(items.SelectMany(l => l)).ToList();
        // Equal counts mean no clip is handed out twice.
        Assert.Equal(used.Count, used.Distinct().Count());
        // Set equality works both ways: an effect that nothing holds fails, and so does a held
        // clip that is not among the bank's effects.
        Assert.Equal(SoundBank.effects.ToHashSet(), used.ToHashSet());

        // Sounds and volumes are matched by racket index, so the lists must stay equally long; the
        // same goes for the hit and bounce sounds of a ball below.
        Assert.Equal(collection.racketSounds.Count, collection.racketSoundVolumes.Count);
        Assert.All(collection.racketSoundVolumes, v => Assert.InRange(v, QuietestRacketVolume, 1f));
        Assert.Equal(collection.ballHitSounds.Count, collection.ballBounceSounds.Count);

        AudioSource[] sources = [audio.mainSource, audio.scoreSource, audio.musicSource];
        Assert.Equal(["MainSource", "ScoreSource", "MusicSource"], sources.Select(s => s.name));
        Assert.All(sources, s => Assert.Same(audio.transform, s.transform.parent));
        Assert.Same(audio.musicSource, host.audio.loopingSource);
    }

    private static float Rms(float[] samples) => MathF.Sqrt(samples.Average(s => s * s));
}
