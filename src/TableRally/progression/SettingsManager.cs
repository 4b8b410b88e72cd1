using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Progression;

/// <summary>The settings, the back key and the rating request.</summary>
public sealed class SettingsManager : Behaviour
{
    private const int Shown = 0;
    private const int SwitchedOn = 1;
    private const int SwitchedOff = 0;

    public static SettingsManager instance { get; private set; } = null!;

    public override void Awake() => instance = this;

    /// <summary>A first start switches sound and music on; later starts apply what the player chose.</summary>
    public override void Start()
    {
        var audio = AudioManager.instance;
        if (!PlayerPrefs.HasKey(DataManager.AudioOnKey))
        {
            PlayerPrefs.SetInt(DataManager.AudioOnKey, SwitchedOn);
            audio.AudioOnOff(AudioManager.On);
        }
        else if (PlayerPrefs.GetInt(DataManager.AudioOnKey) == SwitchedOff) audio.AudioOnOff(AudioManager.Off);

        if (!PlayerPrefs.HasKey(DataManager.MusicOnKey))
        {
            PlayerPrefs.SetInt(DataManager.MusicOnKey, SwitchedOn);
            audio.MusicOnOff(AudioManager.On);
        }
        else audio.MusicOnOff(PlayerPrefs.GetInt(DataManager.MusicOnKey) == SwitchedOff ? AudioManager.Off : AudioManager.On);
    }

    /// <summary>The back key acts on the topmost open screen, and only when it is not already closing.</summary>
    public void HitBackButton()
    {
        // The other screens (quit, settings, collection, challenges …) join this list as they are built.
        var gm = GameManager.instance;
        if (gm.endScreen.activeSelf)
        {
            if (gm.endScreen.GetComponent<Animator>()!.GetInteger(GameManager.StateParameter) == Shown)
                gm.CloseEndScreen();
        }
    }

    // The rating request arrives with the settings screen.
    public void TryAskingForRate() { }
}
