using System.Globalization;
using System.Numerics;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.PowerUps;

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

    public static readonly string challenge1objectiveStringPref = "eaaa";
    public static readonly string challenge1goalPref = "eaab";
    public static readonly string challenge1progressPref = "eaac";
    public static readonly string challenge1statePref = "eaad";
    public static readonly string challenge2objectiveStringPref = "eaae";
    public static readonly string challenge2goalPref = "eaaf";
    public static readonly string challenge2progressPref = "eaag";
    public static readonly string challenge2statePref = "eaah";
    public static readonly string challenge3objectiveStringPref = "eaai";
    public static readonly string challenge3goalPref = "eaaj";
    public static readonly string challenge3progressPref = "eaak";
    public static readonly string challenge3statePref = "eaal";
    public static readonly string challenge1timerPref = "eaam";
    public static readonly string challenge2timerPref = "eaan";
    public static readonly string challenge3timerPref = "eaao";
    public static readonly string challenge1rewardTypePref = "eaap";
    public static readonly string challenge2rewardTypePref = "eaaq";
    public static readonly string challenge3rewardTypePref = "eaar";
    public static readonly string challenge1rewardAmountPref = "eaas";
    public static readonly string challenge2rewardAmountPref = "eaat";
    public static readonly string challenge3rewardAmountPref = "eaau";

    public const string TutorialCompletedKey = "TutorialCompleted";
    public const string VersionKey = "VerNum";
    public const string SavedTimeKey = "sysString";
    public const string AudioOnKey = "AudioOn";
    public const string MusicOnKey = "MusicOn";
    public const string AskedRateKey = "AskedRate";
    public const string FirstChallengeKey = "FirstChallenge";
    public const string AutoLoginKey = "AutoLogin";

    /// <summary>The type each saved key is kept as; a value found saved as another type is converted when
    /// nothing is lost, else counts as damage of that key alone.</summary>
    public static readonly IReadOnlyDictionary<string, PreferenceKind> declaredKinds = DeclareKinds();

    public const string CategoryCharacter = "Character";
    public const string CategoryRacket = "Racket";
    public const string CategoryBall = "Ball";
    public const string CategoryMap = "Map";

    public const string OfferDiamonds = "Diamonds";

    public const string DiamondsOfferName = "diamonds";
    public const string DiamondsOfferDesc = "10 diamonds";
    public const string UnknownName = "name";
    public const string UnknownDesc = "desc";
    public const string TimeUp = "0:00";

    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz";
    private const char NotOwned = 'a';
    private const char OwnedLetter = 'b';
    private const int OwnedState = 1;
    private const int SecondsPerMinute = 60;
    /// <summary>Timer texts up to this many seconds are made once; every timer of the game stays below it.</summary>
    private const int CachedTimerSeconds = 6000;
    /// <summary>A saved moment this close to the calendar's ends is damaged data, and decoding it would fail.</summary>
    private const long MomentMarginTicks = TimeSpan.TicksPerDay;
    private const long MomentTicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long LocalEncodingFlag = unchecked((long)0x8000000000000000);

    private static readonly string?[] TimerTexts = new string?[CachedTimerSeconds];

    public Sprite coinSymbol = null!;
    public Sprite diamondSymbol = null!;
    public Sprite xpSymbol = null!;
    public Sprite lifeProtectionSymbol = null!;
    public Sprite largeTableSprite = null!;
    public Sprite smallTableSprite = null!;
    public Sprite superStrSprite = null!;
    public Sprite superAgilitySprite = null!;
    public Sprite sightSymbol = null!;
    public Sprite ballSpeedSymbol = null!;
    public Sprite ballSlowSymbol = null!;
    public Sprite diamondsSprite = null!;

    public override void Awake() => instance = Managers.Claim(instance, this);

    private static Dictionary<string, PreferenceKind> DeclareKinds()
    {
        var kinds = new Dictionary<string, PreferenceKind>(StringComparer.Ordinal);
        void Declare(PreferenceKind kind, params string[] keys)
        {
            foreach (var key in keys) kinds.Add(key, kind);
        }
        Declare(PreferenceKind.Int, currencyPref, specialCurrencyPref, hiscorePref, livesPref, xpPref, levelPref,
            totalShotsPref, diaAdsWatches, selectedCharacterPref, selectedRacketPref, selectedBallPref, selectedMapsPref,
            challenge1statePref, challenge2statePref, challenge3statePref,
            challenge1rewardAmountPref, challenge2rewardAmountPref, challenge3rewardAmountPref,
            TutorialCompletedKey, VersionKey, AudioOnKey, MusicOnKey, AskedRateKey, FirstChallengeKey, AutoLoginKey);
        Declare(PreferenceKind.Float, livesTimerPref,
            challenge1goalPref, challenge2goalPref, challenge3goalPref,
            challenge1progressPref, challenge2progressPref, challenge3progressPref,
            challenge1timerPref, challenge2timerPref, challenge3timerPref);
        Declare(PreferenceKind.String, characterOwnagePref, racketOwnagePref, ballOwnagePref, mapOwnagePref,
            challenge1objectiveStringPref, challenge2objectiveStringPref, challenge3objectiveStringPref,
            challenge1rewardTypePref, challenge2rewardTypePref, challenge3rewardTypePref, SavedTimeKey);
        return kinds;
    }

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

    /// <summary>Scene start: an ownership string holds only "a" and "b"; any other letter came from damage and
    /// would count as neither owned nor buyable, so it reads as not owned.</summary>
    public void NormaliseOwnershipString(string saveType)
    {
        if (!PlayerPrefs.HasKey(saveType)) return;
        string stored = PlayerPrefs.GetString(saveType);
        var letters = new System.Text.StringBuilder(stored.Length);
        foreach (char letter in stored) letters.Append(letter == OwnedLetter ? OwnedLetter : NotOwned);
        PlayerPrefs.SetString(saveType, letters.ToString());
    }

    public bool OwnsSelectedItem(string type, int index)
    {
        string? key = OwnershipKey(type);
        if (key is null) return false;
        string letters = PlayerPrefs.GetString(key);
        return index >= 0 && index < letters.Length && Alphabet.IndexOf(letters[index]) == OwnedState;
    }

    /// <summary>Items show once the player's level reaches theirs; maps once the best score reaches theirs.</summary>
    public bool RequestedItemIsRevealed(string type, int index)
    {
        var collection = CollectionManager.instance;
        int shownLevel = GameManager.playerLevel + 1;
        return type switch
        {
            CategoryCharacter => AtMost(collection.characterLevelRequirements, index, shownLevel),
            CategoryRacket => AtMost(collection.racketLevelRequirement, index, shownLevel),
            CategoryBall => AtMost(collection.ballLevelRequirement, index, shownLevel),
            CategoryMap => AtMost(collection.mapLevelRequirement, index, PlayerPrefs.GetInt(hiscorePref)),
            _ => false,
        };
    }

    private static bool AtMost(List<int> requirements, int index, int reached) =>
        index >= 0 && index < requirements.Count && requirements[index] <= reached;

    private static string? OwnershipKey(string type) => type switch
    {
        CategoryCharacter => characterOwnagePref,
        CategoryRacket => racketOwnagePref,
        CategoryBall => ballOwnagePref,
        CategoryMap => mapOwnagePref,
        _ => null,
    };

    public int IntFromAlphabet(string entryCharacter)
    {
        int i = entryCharacter.Length == 1 ? Alphabet.IndexOf(entryCharacter[0]) : -1;
        return Math.Max(i, 0);
    }

    public string AlphabetFromNumbre(int numberEntry) =>
        numberEntry is >= 0 and < 26 ? Alphabet[numberEntry].ToString() : NotOwned.ToString();

    /// <summary>Minutes and two-digit seconds, whole seconds truncated; texts are made once, for timers shown every frame.</summary>
    public string GetTimeWithFloat(float entryTime)
    {
        if (!(entryTime >= 1f)) return TimeUp;
        int seconds = entryTime >= int.MaxValue ? int.MaxValue : (int)entryTime;
        if (seconds >= CachedTimerSeconds) return FormatTime(seconds);
        return TimerTexts[seconds] ??= FormatTime(seconds);
    }

    private static string FormatTime(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / SecondsPerMinute, seconds % SecondsPerMinute);

    /// <summary>The saved form of a moment: the decimal text of the runtime's 64-bit encoding of it as a local
    /// time, which holds its UTC instant with the local flag set, so it names the same moment in every zone.</summary>
    public static string EncodeMoment(DateTime moment) => MomentData(moment).ToString(CultureInfo.InvariantCulture);

    /// <summary>The number whose decimal text is <see cref="EncodeMoment"/>.</summary>
    public static long MomentData(DateTime moment) => moment.ToUniversalTime().Ticks | LocalEncodingFlag;

    /// <summary>Reads a saved moment back as its UTC instant; false for text that is not one.</summary>
    public static bool TryDecodeMoment(string text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long data)) return false;
        long ticks = data & MomentTicksMask;
        // Only the local encoding (top bit set) is ever written.
        if (data >= 0 || ticks < MomentMarginTicks || ticks > DateTime.MaxValue.Ticks - MomentMarginTicks) return false;
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    public Sprite GetSymbolWithIdentifier(string identifier) => identifier switch
    {
        GameManager.AmountCurrency => coinSymbol,
        GameManager.AmountSpecialCurrency => diamondSymbol,
        GameManager.AmountExperience => xpSymbol,
        PowerUpIds.LifeProtection => lifeProtectionSymbol,
        PowerUpIds.LargeTable => largeTableSprite,
        PowerUpIds.SmallTable => smallTableSprite,
        PowerUpIds.SuperStrength => superStrSprite,
        PowerUpIds.SuperAgility => superAgilitySprite,
        PowerUpIds.Sight => sightSymbol,
        PowerUpIds.BallSpeed => ballSpeedSymbol,
        PowerUpIds.BallSlow => ballSlowSymbol,
        OfferDiamonds => diamondsSprite,
        _ => coinSymbol,
    };

    public string GetNameWithIdentifier(string identifier) => identifier == OfferDiamonds ? DiamondsOfferName : UnknownName;

    public string GetDescWithIdentifier(string identifier) => identifier == OfferDiamonds ? DiamondsOfferDesc : UnknownDesc;

    /// <summary>Shrinks an image to its sprite's pixel size, then into the box, keeping its shape; never enlarges it.</summary>
    public void FixImageSize(Image? image, int maxWidth, int maxHeight, bool originalPivot)
    {
        if (image?.sprite is not Sprite sprite) return;
        var rect = image.rectTransform;
        float w = sprite.width, h = sprite.height;
        rect.sizeDelta = new Vector2(w, h);
        if (w >= maxWidth) rect.sizeDelta = new Vector2(maxWidth, h * maxWidth / w);
        if (h >= maxHeight) rect.sizeDelta = new Vector2(w * maxHeight / h, maxHeight);

        // The height fit above may have undone the width fit: fit what is left once more.
        Vector2 size = rect.sizeDelta;
        if (size.X > maxWidth) rect.sizeDelta = size = new Vector2(maxWidth, size.Y * maxWidth / size.X);
        if (size.Y > maxHeight) rect.sizeDelta = new Vector2(size.X * maxHeight / size.Y, maxHeight);

        if (!originalPivot) return;
        // The sprite's pivot is already a fraction of its size.
        rect.pivot = sprite.pivot;
        rect.anchoredPosition = Vector2.Zero;
    }
}
