using TableRally.Tests.Desktop;
using TableRally.Tests.Preferences;

namespace TableRally.Tests.Audio;

/// <summary>The real desktop build, the bot playing under a virtual screen, listened to on a silent sound card.</summary>
public sealed class DesktopSoundTests
{
    private const int Frames = 900;
    private const string NoDeviceMessage = "No audio device: playing silently.";
    /// <summary>Silence records as exactly 0; the quiet music alone is far above this.</summary>
    private const double HeardRms = 0.005;
    /// <summary>The music plays at a fifth of full volume, so only the effects of play reach this.</summary>
    private const double EffectPeak = 0.25;

    [SoundSinkFact]
    public void AutoplayOnTheDesktop_PlaysMusicAndTheSoundsOfPlayOnTheSoundCard()
    {
        using var temp = new TempFolder();
        using var display = VirtualDisplay.Open();
        using var sink = NullSink.Start(temp.PathOf("sound"));
        string recording = temp.PathOf("heard.wav");

        DesktopRun run;
        using (sink.ClientEnvironment())
        using (sink.Record(recording))
            run = DesktopProcess.Run(["--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", temp.PathOf("saves")], display.name);

        Assert.True(run.exitCode == 0, $"the desktop build should end cleanly, but exited with {run.exitCode}: {run.errors}");
        Assert.DoesNotContain(NoDeviceMessage, run.errors);
        var heard = NullSink.Levels(recording);
        Assert.True(heard.rms >= HeardRms, $"nothing was heard in {heard.seconds:F1} s of recording (rms {heard.rms:F4})");
        Assert.True(heard.peak >= EffectPeak, $"only quiet sound was heard, no hits or points (peak {heard.peak:F3})");
    }
}
