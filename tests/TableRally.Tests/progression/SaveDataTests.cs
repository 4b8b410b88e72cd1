/*
 * Checks how saved data is kept, read and turned into text or pictures: the launch rules for old
 * and fresh saves, the ownership strings, the saved moment, and the small conversions in
 * DataManager. Some tests launch the whole game on a prepared store and look at the store
 * afterwards; others call a new DataManager directly. Preferences are reached through shared
 * static state, so a test that needs them must install its own store, through a launch, a scene or
 * PlayerPrefs.store, before it calls the code.
 */
using System.Numerics;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Art;

namespace TableRally.Tests.Progression;

public class SaveDataTests
{
    /// <summary>
    /// A save is kept only with the tutorial key present and version 2. In the other cases the 77
    /// coins read as 0 and the tutorial key is gone; version 2 is written either way.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, null, false)]
    [InlineData(false, 2, false)]
    public void VersionAndTutorial_DecideWhetherTheSaveSurvivesLaunch(bool tutorialDone, int? version, bool survives)
    {
        var store = new MemoryPreferenceStore();
        if (tutorialDone) store.SetInt(DataManager.TutorialCompletedKey, 1);
        if (version is int v) store.SetInt(DataManager.VersionKey, v);
        store.SetInt(DataManager.currencyPref, 77);

        Launch.Start(store);

        Assert.Equal(survives ? 77 : 0, store.GetInt(DataManager.currencyPref));
        Assert.Equal(survives, store.HasKey(DataManager.TutorialCompletedKey));
        Assert.Equal(2, store.GetInt(DataManager.VersionKey));
    }

    [Fact]
    public void FreshInstall_CreatesOwnershipLivesAndTimer()
    {
        var store = new MemoryPreferenceStore();
        Launch.Start(store);
        var collection = CollectionManager.instance;

        // An ownership string has one letter per child of its list, in list order. A new player
        // owns the first item only, so a list of four gives "baaa".
        foreach (var (key, list) in new[]
        {
            (DataManager.characterOwnagePref, collection.characterHolder),
            (DataManager.racketOwnagePref, collection.racketHolder),
            (DataManager.ballOwnagePref, collection.ballHolder),
            (DataManager.mapOwnagePref, collection.mapHolder),
        })
            Assert.Equal("b" + new string('a', list.childCount - 1), store.GetString(key));
        Assert.Equal(8, store.GetInt(DataManager.livesPref));
        Assert.Equal(180f, store.GetFloat(DataManager.livesTimerPref));
        Assert.Equal(2, store.GetInt(DataManager.VersionKey));
        Assert.True(store.HasKey(DataManager.SavedTimeKey));
    }

    /// <summary>
    /// The string is first padded with "a" to the number of items, so "babaa" with seven items
    /// becomes "babaaaa". With padOnly the state and index are ignored. Otherwise the letter at the
    /// index is set, but "b" is not lowered to "a", and index 5 in a list of three changes nothing
    /// beyond the padding.
    /// </summary>
    [Theory]
    [InlineData(null, 4, true, "a", 0, "aaaa")]
    [InlineData("babaa", 7, true, "a", 0, "babaaaa")]
    [InlineData("bb", 2, false, "a", 1, "bb")]
    [InlineData("ba", 2, false, "b", 1, "bb")]
    [InlineData("b", 3, false, "b", 5, "baa")]
    [InlineData("abc", 2, false, "b", 0, "bbc")]
    public void OwnershipString_GrowsWithTheListAndNeverDrops(string? stored, int items, bool padOnly, string state, int index, string after)
    {
        var store = new MemoryPreferenceStore();
        // WriteSaveString is given no store, so the scene has to be built on the one that is read
        // at the end.
        var scene = new Scene(new SceneOptions(store));
        if (stored is not null) store.SetString(DataManager.characterOwnagePref, stored);
        var holder = new GameObject("List", scene).transform;
        for (int i = 0; i < items; i++) new GameObject("Item", scene).transform.SetParent(holder);

        new DataManager().WriteSaveString(padOnly, state, index, DataManager.characterOwnagePref, holder);

        Assert.Equal(after, store.GetString(DataManager.characterOwnagePref));
    }

    /// <summary>
    /// In "bab" items 0 and 2 are owned. An index below zero or past the end, and a category that
    /// is not known, count as not owned instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Character", 0, true)]
    [InlineData("Character", 1, false)]
    [InlineData("Character", 2, true)]
    [InlineData("Character", 3, false)]
    [InlineData("Character", -1, false)]
    [InlineData("Racket", 1, true)]
    [InlineData("Map", 0, false)]
    [InlineData("Hat", 0, false)]
    public void OwnsSelectedItem_ReadsTheLetterOfItsCategory(string type, int index, bool owned)
    {
        var store = new MemoryPreferenceStore();
        // This replaces the store shared by all PlayerPrefs calls, and must come before the read
        // because OwnsSelectedItem takes no store.
        PlayerPrefs.store = store;
        store.SetString(DataManager.characterOwnagePref, "bab");
        store.SetString(DataManager.racketOwnagePref, "ab");
        store.SetString(DataManager.mapOwnagePref, "a");

        Assert.Equal(owned, new DataManager().OwnsSelectedItem(type, index));
    }

    /// <summary>
    /// The value is the distance from "a". Upper case, empty text and more than one letter give 0,
    /// the same as "a", so a caller cannot tell bad input from the first letter.
    /// </summary>
    [Theory]
    [InlineData("a", 0)]
    [InlineData("b", 1)]
    [InlineData("z", 25)]
    [InlineData("B", 0)]
    [InlineData("", 0)]
    [InlineData("ab", 0)]
    public void IntFromAlphabet_LowerCaseLettersOnly(string letter, int value) =>
        Assert.Equal(value, new DataManager().IntFromAlphabet(letter));

    /// <summary>
    /// The reverse of IntFromAlphabet between 0 and 25; the numbers just outside that range give
    /// "a".
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(25, "z")]
    [InlineData(26, "a")]
    [InlineData(-1, "a")]
    public void AlphabetFromNumbre_ZeroToTwentyFive(int value, string letter) =>
        Assert.Equal(letter, new DataManager().AlphabetFromNumbre(value));

    /// <summary>
    /// Minutes do not roll over into hours: 3725 seconds is 62 × 60 + 5, shown as "62:05".
    /// Fractions are cut, not rounded, so 59.99 stays at "0:59", and negative or NaN input shows
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(-5f, "0:00")]
    [InlineData(0.5f, "0:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(65.7f, "1:05")]
    [InlineData(75.9f, "1:15")]
    [InlineData(600f, "10:00")]
    [InlineData(3725f, "62:05")]
    [InlineData(7000f, "116:40")]
    [InlineData(float.NaN, "0:00")]
    public void GetTimeWithFloat_MinutesAndTruncatedSeconds(float seconds, string text) =>
        Assert.Equal(text, new DataManager().GetTimeWithFloat(seconds));

    /// <summary>
    /// Assert.Same compares references, so building an equal string again would fail. Both 65.2 and
    /// 65.7 fall in second 65 and must share one text.
    /// </summary>
    [Fact]
    public void GetTimeWithFloat_SameSecondAgain_GivesTheSameText()
    {
        var data = new DataManager();
        Assert.Same(data.GetTimeWithFloat(65.2f), data.GetTimeWithFloat(65.7f));
        Assert.Same(data.GetTimeWithFloat(0f), data.GetTimeWithFloat(0.9f));
    }

    /// <summary>
    /// One scale serves both sides: the smallest of 1, maxW / w and maxH / h. For 300 by 200 in a
    /// box of 150 by 50 that is the smallest of 1, 0.5 and 0.25, giving 75 by 50. The 1 keeps a 50
    /// by 40 picture at its size.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, 100f, 50f)]
    [InlineData(100, 200, 100, 100, 50f, 100f)]
    [InlineData(50, 40, 100, 100, 50f, 40f)]
    [InlineData(400, 100, 100, 50, 100f, 25f)]
    [InlineData(300, 200, 150, 50, 75f, 50f)]
    [InlineData(100, 100, 100, 100, 100f, 100f)]
    public void FixImageSize_FitsTheBoxKeepingShape_NeverEnlarges(int w, int h, int maxW, int maxH, float fitW, float fitH)
    {
        // Built for its side effect: the picture below is placed in Scene.current.
        _ = new Scene(new SceneOptions(new MemoryPreferenceStore()));
        var image = new GameObject("Picture", Scene.current, isUi: true).AddComponent<Image>();
        image.sprite = new Sprite("picture", w, h, (_, _, _) => { }) { pivot = new Vector2(0.25f, 0.75f) };
        image.rectTransform.anchoredPosition = new Vector2(30f, 40f);

        var data = new DataManager();
        // With the last argument false only the size changes and the position stays. With true,
        // below, the image also takes the sprite's pivot and moves to position zero, which is why
        // both start at uneven values.
        data.FixImageSize(image, maxW, maxH, false);
        Assert.Equal(new Vector2(fitW, fitH), image.rectTransform.sizeDelta);
        Assert.Equal(new Vector2(30f, 40f), image.rectTransform.anchoredPosition);

        data.FixImageSize(image, maxW, maxH, true);
        Assert.Equal(new Vector2(fitW, fitH), image.rectTransform.sizeDelta);
        Assert.Equal(new Vector2(0.25f, 0.75f), image.rectTransform.pivot);
        Assert.Equal(Vector2.Zero, image.rectTransform.anchoredPosition);
        // A missing image must be accepted without an exception.
        data.FixImageSize(null, maxW, maxH, true);
    }

    /// <summary>
    /// ToBinary marks a local time in the top bit, which makes the number negative. The extra ticks
    /// show that fractions of a second survive, and the moment comes back as UTC.
    /// </summary>
    [Fact]
    public void SavedMoment_IsTheNegativeLocalEncoding_AndReadsBackAsItsInstant()
    {
        var moment = new DateTime(2026, 7, 1, 8, 30, 15, DateTimeKind.Local).AddTicks(1234567);
        string text = DataManager.EncodeMoment(moment);

        Assert.Equal(moment.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.StartsWith("-", text);
        Assert.True(DataManager.TryDecodeMoment(text, out var read));
        Assert.Equal(moment.ToUniversalTime(), read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    /// <summary>
    /// The texts cover no number at all, a positive number, which is not the local encoding,
    /// negative numbers that give no usable moment, and one too large for a long.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("638000000000000000")]
    [InlineData("-9223372036854775808")]
    [InlineData("-1")]
    [InlineData("99999999999999999999")]
    public void DamagedMoment_ReadsAsNoneAndCreditsNothing(string text)
    {
        Assert.False(DataManager.TryDecodeMoment(text, out _));

        var store = Launch.Save(s =>
        {
            s.SetInt(DataManager.livesPref, 3);
            s.SetFloat(DataManager.livesTimerPref, 60f);
            s.SetString(DataManager.SavedTimeKey, text);
        });
        Launch.Start(store);
        // Lives and timer stay exactly as saved, since no time away can be worked out, and launch
        // replaces the damaged text with a readable moment.
        Assert.Equal(3, GameManager.lives);
        Assert.Equal(60f, store.GetFloat(DataManager.livesTimerPref));
        Assert.True(DataManager.TryDecodeMoment(store.GetString(DataManager.SavedTimeKey), out _));
    }

    /// <summary>
    /// Requirements count levels from 1 while playerLevel counts from 0: an item that needs level 3
    /// shows at index 2, not at 1. Maps ignore the level and compare the best score, so 24 is short
    /// of 25. An index past the table or an unknown category is not revealed.
    /// </summary>
    [Theory]
    [InlineData("Character", 0, 0, 0, true)]
    [InlineData("Character", 1, 1, 0, false)]
    [InlineData("Character", 1, 2, 0, true)]
    [InlineData("Racket", 2, 4, 0, true)]
    [InlineData("Ball", 2, 3, 0, false)]
    [InlineData("Ball", 5, 99, 0, false)]
    [InlineData("Map", 1, 0, 24, false)]
    [InlineData("Map", 1, 0, 25, true)]
    [InlineData("Hat", 0, 99, 999, false)]
    public void RequestedItemIsRevealed_ByLevelOrForMapsByBestScore(string type, int index, int levelIndex, int hiscore, bool revealed)
    {
        Launch.Start(Launch.Save(s => s.SetInt(DataManager.hiscorePref, hiscore)));
        var collection = CollectionManager.instance;
        // Set after launch, on the live collection, so the cases rest on these short tables and
        // not on the game's own numbers.
        collection.characterLevelRequirements = [1, 3, 5];
        collection.racketLevelRequirement = [1, 2, 5];
        collection.ballLevelRequirement = [1, 2, 5];
        collection.mapLevelRequirement = [0, 25, 50];
        GameManager.playerLevel = levelIndex;

        Assert.Equal(revealed, DataManager.instance.RequestedItemIsRevealed(type, index));
    }

    public static TheoryData<string, Sprite> symbols => new()
    {
        { "Currency", GameSprites.iconCoin },
        { "SpecialCurrency", GameSprites.iconDiamond },
        { "Experience", GameSprites.iconStar },
        { "LifeProtection", GameSprites.iconShield },
        { "LargeTable", GameSprites.iconTableLarge },
        { "SmallTable", GameSprites.iconTableSmall },
        { "SuperStrength", GameSprites.iconStrength },
        { "SuperAgility", GameSprites.iconAgility },
        { "Sight", GameSprites.iconSight },
        { "BallSpeed", GameSprites.iconBallFast },
        { "BallSlow", GameSprites.iconBallSlow },
        { "Diamonds", GameSprites.iconDiamondPile },
        { "Lives", GameSprites.iconCoin },
    };

    /// <summary>
    /// Assert.Same requires the very sprite object from GameSprites, not one that merely looks
    /// alike. The launch comes first because the lookup goes through DataManager.instance.
    /// </summary>
    [Theory]
    [MemberData(nameof(symbols))]
    public void Symbol_OfEachIdentifier_UnknownGetsTheCoin(string identifier, Sprite sprite)
    {
        Launch.Start(Launch.Save());
        Assert.Same(sprite, DataManager.instance.GetSymbolWithIdentifier(identifier));
    }

    /// <summary>
    /// The match is case-sensitive: "diamonds" gets the same plain "name" and "desc" as "Coins".
    /// </summary>
    [Theory]
    [InlineData("Diamonds", "diamonds", "10 diamonds")]
    [InlineData("Coins", "name", "desc")]
    [InlineData("diamonds", "name", "desc")]
    public void OfferNameAndDescription_KnownOnlyForDiamonds(string identifier, string name, string desc)
    {
        var data = new DataManager();
        Assert.Equal(name, data.GetNameWithIdentifier(identifier));
        Assert.Equal(desc, data.GetDescWithIdentifier(identifier));
    }
}
