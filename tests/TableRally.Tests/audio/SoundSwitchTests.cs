/*
 * Covers the switches as they are called during play and as they are read from the store when a
 * scene starts. The sound switch acts on the output's master volume and the music switch on the
 * music source's own volume, so what is heard of the music is the product of the two. The start-up
 * test writes the store before building the host, then runs one step, in which the stored values
 * take effect.
 */
using TableRally.Host;
using TableRally.Progression;
using TableRally.Scenes.Audio;
using TableRally.Tests.Match;

namespace TableRally.Tests.Audio;

/// <summary>The sound and music switches: what they do to the volumes, and how the scene starts with them.</summary>
public sealed class SoundSwitchTests
{
    private const float Tolerance = 1e-6f;
    private const float MusicOn = 0.2f;

    [Theory]
    [InlineData(AudioManager.On, AudioManager.On, 1f, MusicOn)]
    [InlineData(AudioManager.On, AudioManager.Off, 1f, 0f)]
    [InlineData(AudioManager.Off, AudioManager.On, 0f, MusicOn)]
    [InlineData(AudioManager.Off, AudioManager.Off, 0f, 0f)]
    public void Switches_SetTheOutputAndMusicVolumes(string sound, string music, float master, float musicVolume)
    {
        var host = new GameHost();
        AudioManager.instance.AudioOnOff(sound);
        AudioManager.instance.MusicOnOff(music);

        Assert.Equal(master, host.audio.masterVolume);
        Assert.Equal(musicVolume, AudioManager.instance.musicSource.volume, Tolerance);
    }

    /// <summary>
    /// Near misses in case, spacing and form: the text must match exactly to count as a switch.
    /// </summary>
    [Theory]
    [InlineData("on")]
    [InlineData("OFF")]
    [InlineData("")]
    [InlineData("On ")]
    [InlineData("1")]
    public void UnknownSwitchText_LeavesBothVolumesAsTheyWere(string text)
    {
        var host = new GameHost();
        var audio = AudioManager.instance;
        // Two opposite starting states, so a wrong reading cannot hide. Text taken as on would
        // raise the sound in the first round, and text taken as off would silence the music there.
        foreach (var (sound, music) in new[] { (AudioManager.Off, AudioManager.On), (AudioManager.On, AudioManager.Off) })
        {
            audio.AudioOnOff(sound);
            audio.MusicOnOff(music);
            float master = host.audio.masterVolume, musicVolume = audio.musicSource.volume;

            audio.AudioOnOff(text);
            audio.MusicOnOff(text);

            Assert.Equal((master, musicVolume), (host.audio.masterVolume, audio.musicSource.volume));
        }
    }

    [Fact]
    public void SoundOffWithMusicOn_IsSilentUntilSoundComesBackWithTheMusicAtItsVolume()
    {
        var host = new GameHost();
        var audio = AudioManager.instance;
        audio.AudioOnOff(AudioManager.Off);
        audio.MusicOnOff(AudioManager.On);
        // The product is the music's real loudness: 0 × 0.2 while sound is off, then 1 × 0.2 once
        // it is back.
        Assert.Equal(0f, host.audio.masterVolume * audio.musicSource.volume);

        audio.AudioOnOff(AudioManager.On);
        Assert.Equal(MusicOn, host.audio.masterVolume * audio.musicSource.volume, Tolerance);
        Assert.Same(audio.musicSource, host.audio.loopingSource);
    }

    [Theory]
    [InlineData(null, null, 1f, MusicOn)]
    [InlineData(1, 1, 1f, MusicOn)]
    [InlineData(0, 1, 0f, MusicOn)]
    [InlineData(1, 0, 1f, 0f)]
    [InlineData(0, 0, 0f, 0f)]
    // Only a stored 1 is on.
    [InlineData(1, 7, 1f, 0f)]
    [InlineData(7, 1, 0f, MusicOn)]
    public void SceneStart_AppliesTheStoredSwitchesAndCreatesMissingOnes(int? soundOn, int? musicOn, float master, float music)
    {
        var store = Play.SavedStore();
        // A null case writes nothing here, which leaves it to the scene to create the key.
        if (soundOn is int s) store.SetInt(DataManager.AudioOnKey, s);
        if (musicOn is int m) store.SetInt(DataManager.MusicOnKey, m);
        var host = new GameHost(preferences: store);
        var musicSource = AudioManager.instance.musicSource;
        // Building the host alone leaves the music at 0; the stored switch is applied during the
        // first step.
        Assert.Equal(0f, musicSource.volume);

        host.Step();

        Assert.Equal(master, host.audio.masterVolume);
        Assert.Equal(music, musicSource.volume, Tolerance);
        // A missing key is created as 1, but a stored value is kept as it is: a 7 counts as off
        // and is still 7 afterwards.
        Assert.Equal(soundOn ?? 1, store.GetInt(DataManager.AudioOnKey));
        Assert.Equal(musicOn ?? 1, store.GetInt(DataManager.MusicOnKey));
        Assert.Same(musicSource, host.audio.loopingSource);
        // The source loops and plays even when its switch is off, so switching music on has only
        // to raise the volume.
        Assert.True(musicSource.loop && musicSource.isPlaying);
        Assert.Same(SoundBank.music, musicSource.clip);
    }
}
