using TableRally.Platform;

namespace TableRally.Progression;

/// <summary>The names of every saved value, and the operations around saved data.</summary>
public sealed class DataManager : Behaviour
{
    public static DataManager instance { get; private set; } = null!;

    public static readonly string currencyPref = "aaaa";
    public static readonly string specialCurrencyPref = "aaab";
    public static readonly string hiscorePref = "aaac";
    public static readonly string livesPref = "aaad";
    public static readonly string livesTimerPref = "aaae";
    public static readonly string xpPref = "aaaf";
    public static readonly string levelPref = "aaag";
    public static readonly string totalShotsPref = "aaah";
    public static readonly string diaAdsWatches = "aaai";

    public static readonly string selectedCharacterPref = "baaa";
    public static readonly string selectedRacketPref = "baab";
    public static readonly string selectedBallPref = "baac";
    public static readonly string selectedMapsPref = "baad";
    public static readonly string characterOwnagePref = "caaa";
    public static readonly string racketOwnagePref = "caab";
    public static readonly string ballOwnagePref = "caac";
    public static readonly string mapOwnagePref = "caad";

    public const string TutorialCompletedKey = "TutorialCompleted";
    public const string VersionKey = "VerNum";
    public const string SavedTimeKey = "sysString";

    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz";
    private const string NotOwned = "a";

    public override void Awake() => instance = this;

    /// <summary>Creates, pads and raises an ownership string: one letter per item of the list, never lowered.</summary>
    public void WriteSaveString(bool addOnlyNewZeros, string newState, int index, string saveType, Transform holder)
    {
        string stored = PlayerPrefs.HasKey(saveType) ? PlayerPrefs.GetString(saveType) : "";
        var letters = new System.Text.StringBuilder(stored);
        while (letters.Length < holder.childCount) letters.Append(NotOwned);
        if (!addOnlyNewZeros && index >= 0 && index < letters.Length && newState.Length > 0 &&
            IntFromAlphabet(letters[index].ToString()) < IntFromAlphabet(newState))
            letters[index] = newState[0];
        PlayerPrefs.SetString(saveType, letters.ToString());
    }

    public int IntFromAlphabet(string entryCharacter)
    {
        int i = entryCharacter.Length == 1 ? Alphabet.IndexOf(entryCharacter[0]) : -1;
        return Math.Max(i, 0);
    }

    public string AlphabetFromNumbre(int numberEntry) =>
        numberEntry is >= 0 and < 26 ? Alphabet[numberEntry].ToString() : NotOwned;
}
