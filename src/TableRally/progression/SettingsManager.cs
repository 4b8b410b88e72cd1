/*
 * Keeps the sound and music switches as stored integers, passes each change on to AudioManager and
 * redraws the switch pictures from what is stored. Start fills in missing values, then applies
 * sound, music and the look options. Opening and closing give the screen's Animator a state;
 * closing hides the object through a delayed coroutine, which opening stops. The look options are
 * read from GameOptions instead of PlayerPrefs, but UpdateSwitches refreshes their pictures along
 * with the other two pairs.
 */
using System.Collections;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Platform.Services;

namespace TableRally.Progression;

/// <summary>The settings screen: sound and music switches, the look options, the privacy-policy link, rating and the progress reset.</summary>
public sealed partial class SettingsManager : Behaviour
{
    private const int SwitchedOn = 1;
    private const int SwitchedOff = 0;
    private const float ScreenCloseSeconds = 0.5f;

    public static SettingsManager instance { get; private set; } = null!;

    public GameObject settingsScreen = null!;
    public GameObject settingsRateGameButton = null!;
    public GameObject privacyPolicyButton = null!;
    public GameObject audioOnHolder = null!, audioOffHolder = null!;
    public GameObject musicOnHolder = null!, musicOffHolder = null!;
    /// <summary>Asks "are you sure?" before the reset wipes everything.</summary>
    public GameObject resetConfirmation = null!;

    /// <summary>
    /// The latest delayed hide, kept so that OpenSettings can stop it. It is null until the first
    /// close and is not cleared when the wait ends.
    /// </summary>
    private Coroutine? closeRoutine;

    public override void Awake() => instance = Managers.Claim(instance, this);

    /// <summary>A first start switches sound and music on; later starts apply what the player chose.</summary>
    public override void Start()
    {
        var audio = AudioManager.instance;
        // The default is written before IsOn reads the key, so a first start reads 1 and plays. A
        // stored 0 survives, because HasKey is then true.
        if (!PlayerPrefs.HasKey(DataManager.AudioOnKey)) PlayerPrefs.SetInt(DataManager.AudioOnKey, SwitchedOn);
        audio.AudioOnOff(IsOn(DataManager.AudioOnKey) ? AudioManager.On : AudioManager.Off);
        if (!PlayerPrefs.HasKey(DataManager.MusicOnKey)) PlayerPrefs.SetInt(DataManager.MusicOnKey, SwitchedOn);
        audio.MusicOnOff(IsOn(DataManager.MusicOnKey) ? AudioManager.On : AudioManager.Off);
        ApplyOptions();
        UpdateSwitches();
    }

    public void OpenSettings()
    {
        // Without this, reopening within half a second of closing would let the waiting coroutine
        // switch the screen off again.
        StopCoroutine(closeRoutine);
        settingsScreen.SetActive(true);
        settingsScreen.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, ScreenState.Shown);
        CollectionManager.instance.UpdatePlayButtonVisibility();
        EnterSettings();
    }

    /// <summary>Links show only when their address is configured, so no button leads nowhere.</summary>
    public void EnterSettings()
    {
        settingsRateGameButton.SetActive(GameConfig.WebAddress(GameConfig.current.storePageUrl) is not null);
        privacyPolicyButton.SetActive(GameConfig.WebAddress(GameConfig.current.privacyPolicyUrl) is not null);
        // A question left open on an earlier visit is put away, so entering the screen never
        // starts on it.
        resetConfirmation.SetActive(false);
        UpdateSwitches();
    }

    public void CloseSettings()
    {
        settingsScreen.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, ScreenState.Closing);
        CollectionManager.instance.UpdatePlayButtonVisibility();
        closeRoutine = StartCoroutine(CloseSettingsOrder());
    }

    /// <summary>
    /// The wait keeps the object active while the Animator is in its closing state; hiding it at
    /// once would cut that short.
    /// </summary>
    private IEnumerator CloseSettingsOrder()
    {
        yield return new WaitForSeconds(ScreenCloseSeconds);
        settingsScreen.SetActive(false);
    }

    public void AudioOnOff()
    {
        // This is the state before the flip, so both lines below use its opposite: a stored 1
        // becomes 0 and AudioManager is told Off.
        bool on = IsOn(DataManager.AudioOnKey);
        PlayerPrefs.SetInt(DataManager.AudioOnKey, on ? SwitchedOff : SwitchedOn);
        AudioManager.instance.AudioOnOff(on ? AudioManager.Off : AudioManager.On);
        UpdateSwitches();
    }

    public void MusicOnOff()
    {
        bool on = IsOn(DataManager.MusicOnKey);
        PlayerPrefs.SetInt(DataManager.MusicOnKey, on ? SwitchedOff : SwitchedOn);
        AudioManager.instance.MusicOnOff(on ? AudioManager.Off : AudioManager.On);
        UpdateSwitches();
    }

    /// <summary>
    /// Reads the stored values again, so callers must save a change first. In each pair exactly one
    /// picture is left active.
    /// </summary>
    public void UpdateSwitches()
    {
        bool audioOn = IsOn(DataManager.AudioOnKey);
        audioOnHolder.SetActive(audioOn);
        audioOffHolder.SetActive(!audioOn);
        bool musicOn = IsOn(DataManager.MusicOnKey);
        musicOnHolder.SetActive(musicOn);
        musicOffHolder.SetActive(!musicOn);
        UpdateOptionSwitches();
    }

    /// <summary>Only a stored 1 plays; the pictures and what is heard both follow that one reading.</summary>
    private static bool IsOn(string key) => PlayerPrefs.GetInt(key) == SwitchedOn;

    public void OpenPrivacyPolicy() => GameManager.instance.OpenConfiguredAddress(GameConfig.current.privacyPolicyUrl);

    /// <summary>
    /// Only shows the question; nothing is wiped here.
    /// </summary>
    public void AskResetProgress() => resetConfirmation.SetActive(true);

    public void CancelResetProgress() => resetConfirmation.SetActive(false);
}
