/*
 * Checks the item catalogue behind the collection: the lists that describe characters, rackets,
 * balls and maps, and what equipping an item does to the match totals, the figure, the ball, the
 * menu and the world. Items are addressed by one index across all lists of their category, so the
 * lists must stay equally long and in the same order. Menu starts the game, with preferences
 * written in its callback where a test needs them, and collection then gives the manager. Tests
 * that need fixed numbers overwrite list entries after the start.
 */
using System.Numerics;
using TableRally.Ball;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using static TableRally.Tests.Collection.Shelf;

namespace TableRally.Tests.Collection;

public class CatalogueTests
{
    [Theory]
    [InlineData("Character")]
    [InlineData("Racket")]
    [InlineData("Ball")]
    [InlineData("Map")]
    public void EveryCategory_HasParallelListsOneElementEachAndAFreeStartingItem(string category)
    {
        Menu();
        var c = collection;
        // Gathers the lists of one category: four that are used by name below, and the lengths of
        // the rest in others. Maps keep part of their data in MapManager, including one child
        // object per map, so those are counted too. A new list belongs in its category's array
        // here, or its length goes unchecked.
        var (names, prices, types, requirements, others) = category switch
        {
            "Character" => (c.characterNames, c.characterPrices, c.characterPriceTypes, c.characterLevelRequirements,
                new[] { c.characterThumbnails.Count, c.characterStat1s.Count, c.characterStat2s.Count, c.characterStat3s.Count,
                    c.characterHeadSprites.Count, c.characterShirtColors.Count, c.characterShortsColor.Count }),
            "Racket" => (c.racketNames, c.racketPrices, c.racketPriceTypes, c.racketLevelRequirement,
                new[] { c.racketThumbnails.Count, c.racketStat1s.Count, c.racketStat2s.Count, c.racketStat3s.Count,
                    c.racketSprites.Count, c.racketSounds.Count, c.racketSoundVolumes.Count }),
            "Ball" => (c.ballNames, c.ballPrices, c.ballPriceTypes, c.ballLevelRequirement,
                new[] { c.ballThumbnails.Count, c.ballStat1s.Count, c.ballStat2s.Count, c.ballStat3s.Count,
                    c.ballSprites.Count, c.ballHitSounds.Count, c.ballBounceSounds.Count }),
            _ => (c.mapNames, c.mapPrices, c.mapPriceTypes, c.mapLevelRequirement,
                new[] { c.mapThumbnails.Count, MapManager.instance.mapBackgroundColors.Count,
                    MapManager.instance.mapBackgroundColors1.Count, MapManager.instance.mapBackgroundColors2.Count,
                    MapManager.instance.mapAssetsHolder.childCount }),
        };

        // The names list sets the expected length. The number of elements on screen is compared as
        // well, so adding an item means extending every list and the holder.
        Assert.All(others.Append(prices.Count).Append(types.Count).Append(requirements.Count).Append(Holder(category).childCount),
            count => Assert.Equal(names.Count, count));
        Assert.All(types, t => Assert.Contains(t, new[] { GameManager.AmountCurrency, GameManager.AmountSpecialCurrency }));
        // No two items of a category may share a level requirement.
        Assert.Equal(requirements.Count, requirements.Distinct().Count());
        Assert.True(DataManager.instance.RequestedItemIsRevealed(category, 0));
        Assert.True(DataManager.instance.OwnsSelectedItem(category, 0));
        // Skip(1) restarts the index at 0, hence i + 1 to reach the real item.
        Assert.All(names.Skip(1), (_, i) => Assert.False(DataManager.instance.OwnsSelectedItem(category, i + 1)));
    }

    /// <summary>
    /// In the first row the totals are the sums 4 - 2 + 0 = 2, 4 + 3 + 0 = 7 and 4 + 0 + 1 = 5. In
    /// the second, index 99 lies outside the lists, so item 0 of each category is used and every
    /// total is 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2f, 7f, 5f)]
    [InlineData(99, 99, 99, 4f, 4f, 4f)]
    public void EquippedItems_SumIntoTheMatchTotals_AndAStaleSelectionFallsBackToTheFirstItem(
        int character, int racket, int ball, float agility, float strength, float reach)
    {
        // The selections are in the save before the game starts, because that is when a stale
        // index has to be dealt with.
        var host = Menu(s =>
        {
            s.SetInt(DataManager.selectedCharacterPref, character);
            s.SetInt(DataManager.selectedRacketPref, racket);
            s.SetInt(DataManager.selectedBallPref, ball);
        });
        var c = collection;
        // A character of (4, 4, 4), a racket of (-2, 3, 0) and a ball of (0, 0, 1); the first items sum to (4, 4, 4) too.
        (c.characterStat1s[1], c.characterStat2s[1], c.characterStat3s[1]) = (4, 4, 4);
        (c.racketStat1s[1], c.racketStat2s[1], c.racketStat3s[1]) = (-2, 3, 0);
        (c.ballStat1s[1], c.ballStat2s[1], c.ballStat3s[1]) = (0, 0, 1);
        (c.characterStat1s[0], c.characterStat2s[0], c.characterStat3s[0]) = (4, 3, 3);
        (c.racketStat1s[0], c.racketStat2s[0], c.racketStat3s[0]) = (0, 1, 1);
        (c.ballStat1s[0], c.ballStat2s[0], c.ballStat3s[0]) = (0, 0, 0);

        // The start has already summed the catalogue's own stats, so the totals must be worked out
        // again from the numbers written above.
        c.UpdateStatsAndGraphics(true, true);
        host.Step();

        Assert.Equal((agility, strength, reach), (GameManager.totalAgilityStat, GameManager.totalStrStat, GameManager.totalReachStat));
        int expected = character == 1 ? 1 : 0;
        // The indexes are checked too, which shows that a stale selection was really replaced by 0
        // and not merely ignored in the sums.
        Assert.Equal((expected, expected, expected), (c.currentCharacter, c.currentRacket, c.currentBall));
    }

    /// <summary>
    /// The later rows mix different indexes across the categories, so a picture taken with another
    /// category's index would usually be the wrong one. The first row covers the starting items.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(4, 5, 3, 3)]
    [InlineData(6, 7, 7, 5)]
    public void EquippedItems_DressTheFigureTheBallTheMenuAndTheWorld(int character, int racket, int ball, int map)
    {
        Menu(s =>
        {
            s.SetInt(DataManager.selectedCharacterPref, character);
            s.SetInt(DataManager.selectedRacketPref, racket);
            s.SetInt(DataManager.selectedBallPref, ball);
            s.SetInt(DataManager.selectedMapsPref, map);
        });
        var c = collection;
        var figure = PlayerScript.instance;
        var head = c.characterHeadSprites[character];

        Assert.Equal((character, racket, ball, map), (c.currentCharacter, c.currentRacket, c.currentBall, c.currentMap));
        // Fill and outline share one sprite, on the figure in the match and on the one in the
        // menu. Assert.Same asks for the same sprite object, not an equal one.
        Assert.All(new[] { figure.headSr.sprite, figure.headStrokeSr.sprite, c.menuHeadImage.sprite, c.menuHeadOutlineImage.sprite },
            s => Assert.Same(head, s));
        Assert.Equal(c.characterShirtColors[character], figure.bodySr.color);
        Assert.Equal(c.characterShirtColors[character], c.menuTorsoImage.color);
        Assert.All(new[] { figure.leg1Sr.color, figure.leg2Sr.color, c.menuLeftLeg1image.color, c.menuRightLeg1image.color },
            color => Assert.Equal(c.characterShortsColor[character], color));

        Assert.All(new[] { figure.racketSr.sprite, figure.racketStrokeSr.sprite, c.menuRackeImage.sprite, c.menuRacketOutlineImage.sprite },
            s => Assert.Same(c.racketSprites[racket], s));
        // The small menu picture takes the thumbnail, whereas the racket in the figure's hand
        // takes the sprite checked above.
        Assert.Same(c.racketThumbnails[racket], c.menuCurrentRacketImage.sprite);
        Assert.All(new[] { c.worldHandBallSr.sprite, c.menuBallImage.sprite, BallScript.instance.ballSr.sprite, BallScript.instance.ballOutlineSr.sprite },
            s => Assert.Same(c.ballSprites[ball], s));
        Assert.Same(c.ballThumbnails[ball], c.menuCurrentBallImage.sprite);
        Assert.Equal(MapManager.instance.mapBackgroundColors[map], GameManager.instance.mainCamera.backgroundColor);

        // The head and racket keep their pivots on the menu figure, and the small pictures fit their boxes.
        Assert.Equal(head.pivot, c.menuHeadImage.rectTransform.pivot);
        // The image takes the sprite's own size, so heads of different sizes are not stretched
        // into one box.
        Assert.Equal(new Vector2(head.width, head.height), c.menuHeadImage.rectTransform.sizeDelta);
        Assert.True(c.menuCurrentRacketImage.rectTransform.sizeDelta.X <= 50f && c.menuCurrentRacketImage.rectTransform.sizeDelta.Y <= 50f);
    }

    [Fact]
    public void EquippingTheLeftHandedCharacter_MirrorsTheMenuFigure_AndTheNextOneUndoesIt()
    {
        Menu(s =>
        {
            AtLevel(s, 30);
            // One letter per character, by index, with b for owned: the first four can be
            // equipped, which covers both taps below.
            s.SetString(DataManager.characterOwnagePref, "bbbbaaaa");
        });
        var figure = collection.menuPlayerAnimator.transform;

        Element(CollectionManager.Character, 2).ClickThisElement();
        // Mirroring is a negative X scale with the size kept at 0.63. Character 3 is tapped
        // second, so the sign has to be set back and cannot just be right from the start.
        Assert.Equal(new Vector2(-0.63f, 0.63f), figure.localScale);
        Element(CollectionManager.Character, 3).ClickThisElement();
        Assert.Equal(new Vector2(0.63f, 0.63f), figure.localScale);
        Assert.Equal(3, PlayerPrefs.GetInt(DataManager.selectedCharacterPref));
    }

    /// <summary>
    /// The result is the index of the last b in the ownership string. Gaps do not matter, so baab
    /// gives 3, and neither does the equipped map. The string may be shorter than the list of maps,
    /// as the single b shows.
    /// </summary>
    [Theory]
    [InlineData("b", 0, 0)]
    [InlineData("bbb", 0, 2)]
    [InlineData("baab", 0, 3)]
    [InlineData("baab", 1, 3)]
    public void BestUnlockedMap_IsTheHighestOwnedWhicheverIsEquipped(string owned, int equipped, int best)
    {
        Menu(s =>
        {
            s.SetString(DataManager.mapOwnagePref, owned);
            s.SetInt(DataManager.selectedMapsPref, equipped);
        });
        Assert.Equal(best, collection.GetCurrentBestUnlockedMap());
    }

    /// <summary>
    /// Categories are matched by exact case, so racket is as unknown as Hat. Both must give a cost
    /// of 0, the ordinary currency and the text "name".
    /// </summary>
    [Theory]
    [InlineData("Character", 3, true)]
    [InlineData("Racket", 2, true)]
    [InlineData("Ball", 5, true)]
    [InlineData("Map", 4, true)]
    [InlineData("Hat", 0, false)]
    [InlineData("racket", 2, false)]
    public void Lookups_ReadTheCategorysLists_AndAnUnknownCategoryIsNeutral(string category, int index, bool known)
    {
        Menu();
        var c = collection;
        // Unknown categories land in the map arm, so the marker values are written into the map
        // lists. A lookup that treated an unknown category as maps would then return 321 and fail.
        var (prices, types, names) = category switch
        {
            "Character" => (c.characterPrices, c.characterPriceTypes, c.characterNames),
            "Racket" => (c.racketPrices, c.racketPriceTypes, c.racketNames),
            "Ball" => (c.ballPrices, c.ballPriceTypes, c.ballNames),
            _ => (c.mapPrices, c.mapPriceTypes, c.mapNames),
        };
        (prices[index], types[index], names[index]) = (321, GameManager.AmountSpecialCurrency, "Looked Up");

        Assert.Equal(known ? 321 : 0, c.GetCostWithCategoryAndIndex(category, index));
        Assert.Equal(known ? GameManager.AmountSpecialCurrency : GameManager.AmountCurrency, c.GetCostTypeWithCategoryAndIndex(category, index));
        Assert.Equal(known ? "Looked Up" : "name", c.GetNameWithTypeCategoryAndIndex(category, index));
    }
}
