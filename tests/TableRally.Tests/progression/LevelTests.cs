/*
 * Checks how experience becomes a level, its texts and the bar that fills towards the next level.
 * Apart from the table test, the tests start a game through Launch.Start on a save held in memory,
 * change something on its GameManager and step frames by hand. A gain sets its targets at once
 * while the visible bar and number follow over later frames, so the tests look both straight after
 * the call and after some seconds. Saved values are read back through PlayerPrefs.
 */
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Progression;

public class LevelTests
{
    /// <summary>
    /// Entries are running totals, not steps: level 2 begins at 50 and level 3 at 115, so level 2
    /// takes 65. Entry 100 is the end of level 100, which makes 101 entries.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 50)]
    [InlineData(2, 115)]
    [InlineData(3, 200)]
    [InlineData(4, 315)]
    [InlineData(5, 465)]
    [InlineData(6, 660)]
    [InlineData(7, 915)]
    [InlineData(8, 1245)]
    [InlineData(9, 1670)]
    [InlineData(10, 2210)]
    [InlineData(11, 2895)]
    [InlineData(99, 15417125)]
    [InlineData(100, 15957265)]
    public void LevelTable_Entry_HasItsRequirement(int index, int requirement)
    {
        var table = GameManager.BuildLevelRequirements();
        Assert.Equal(101, table.Count);
        Assert.Equal(requirement, table[index]);
        Assert.All(table, v => Assert.Equal(0, v % 5));
    }

    /// <summary>
    /// In the fourth row 100 + 1000 = 1100 lies between entry 7 (915) and entry 8 (1245), so the
    /// index is 7, the text "level 08" and the fill 185/330. Before the gain, 100 was 50 into the
    /// 65 of level 2. The last two rows stop at the cap.
    /// </summary>
    public static TheoryData<int, int, int, string, string, float, float> gains => new()
    {
        // held, added → level index, level text, experience text, fill now, fill before the gain
        { 0, 49, 0, "level 01", "49/50", 0.98f, 0f },
        { 49, 1, 1, "level 02", "50/115", 0f, 0.98f },
        { 100, 1000, 7, "level 08", "1100/1245", 185f / 330f, 50f / 65f },
        { 2500, 400, 11, "level 12", "2900/3760", 5f / 865f, 290f / 685f },
        { 15417000, 1000, 99, "level 100", "15417125/15957265", 1f, 1f },
        { 15417125, 1, 99, "level 100", "15417125/15957265", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(gains))]
    public void ExperienceGain_SetsLevelTextsAndBar(int held, int added, int level, string levelText, string amountText,
        float fill, float fillBefore)
    {
        var host = Launch.Start(Launch.Save(s => s.SetInt(DataManager.xpPref, held)));
        var gm = host.game;
        // Experience stops at the start of the top level, 15,417,125, so 15,417,000 + 1,000 is cut
        // to that and the bar counts as full.
        int cap = gm.levelRequirements[GameManager.TopLevelIndex];

        gm.ModifyExperience(added);
        // Both targets are checked before any frame runs, because the call itself must set them.
        Assert.Equal(fill, gm.wantedExperienceBarScale, 4);
        Assert.Equal(fillBefore, gm.oldExperienceBarScale, 4);
        // Gives the bar and the counted number time to arrive; the bar is then compared to two
        // decimals only.
        host.RunSeconds(3f);

        int expected = Math.Min(held + added, cap);
        Assert.Equal(expected, gm.experience);
        Assert.Equal(expected, PlayerPrefs.GetInt(DataManager.xpPref));
        Assert.Equal(level, GameManager.playerLevel);
        Assert.Equal(level, PlayerPrefs.GetInt(DataManager.levelPref));
        Assert.Equal(levelText, gm.playerLevelText.text);
        Assert.Equal(amountText, gm.experienceAmountText.text);
        Assert.Equal(fill, gm.currentExperienceBarScale, 2);
    }

    [Theory]
    [InlineData(40, 50, true)] // 0.8 of level 1 to 0.62 of level 2: the bar runs to the end first
    [InlineData(63, 94, false)] // 0.2 of level 2 to 0.49 of level 3: the new fill is not below the old
    [InlineData(10, 20, false)] // within level 1
    public void Gain_BarRunsToTheEndOnlyWhenTheNewFillIsLower(int held, int added, bool runsToEnd)
    {
        var host = Launch.Start(Launch.Save(s => s.SetInt(DataManager.xpPref, held)));
        var gm = host.game;
        // Lets the bar settle on the saved experience first, so that the movement measured below
        // comes from the gain alone.
        host.RunSeconds(3f);
        float before = gm.currentExperienceBarScale;

        gm.ModifyExperience(added);
        float highest = 0f, last = before;
        bool emptied = false;
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            highest = MathF.Max(highest, gm.currentExperienceBarScale);
            // A drop of more than half the bar within one frame is taken as the jump from full to
            // empty. A bar that only rises cannot trigger it.
            emptied |= gm.currentExperienceBarScale < last - 0.5f;
            last = gm.currentExperienceBarScale;
        }

        // The rows that do not run to the end finish at about 0.49 and 0.6, well under 0.95, so
        // passing that mark means the bar went to its end.
        Assert.Equal(runsToEnd, highest > 0.95f);
        Assert.Equal(runsToEnd, emptied);
        Assert.Equal(gm.wantedExperienceBarScale, gm.currentExperienceBarScale, 3);
        Assert.Equal(gm.currentExperienceBarScale, gm.experienceBar.rectTransform.localScale.X);
        Assert.NotEqual(before, gm.currentExperienceBarScale);
    }

    [Fact]
    public void Launch_ShowsSavedExperienceWithoutCountingUp()
    {
        var host = Launch.Start(Launch.Save(s => s.SetInt(DataManager.xpPref, 320)));
        var gm = host.game;

        // Launch.Start has run a single frame, too little for counting up from 0, so 320 must have
        // been set directly. It lies between 315 and 465, hence level 05.
        Assert.Equal(320f, gm.experienceVisual);
        Assert.Equal("320/465", gm.experienceAmountText.text);
        Assert.Equal("level 05", gm.playerLevelText.text);
        Assert.All(Children(gm.xpAddObjectsHolder), spark => Assert.False(spark.activeSelf));
    }

    [Fact]
    public void RisingExperience_SparksAtTheBarsEnd_AtMostEveryTwentiethSecond()
    {
        var host = Launch.Start(Launch.Save());
        var gm = host.game;
        var sparks = Children(gm.xpAddObjectsHolder).ToList();
        gm.ModifyExperience(40);

        const int Frames = 60;
        for (int i = 0; i < Frames; i++)
        {
            host.Step();
            Assert.All(sparks.Where(s => s.activeSelf), s => Assert.InRange(s.rectTransform.anchoredPosition.X, 0f, 100f));
        }

        int lit = sparks.Sum(s => s.GetComponent<SimpleAnimation>()!.playCount);
        // At 60 frames a second a twentieth of a second is three frames: one spark at the start
        // and at most 20 more make 21.
        Assert.InRange(lit, 2, 1 + Frames / 3);
        host.RunSeconds(2f);
        Assert.All(sparks, s => Assert.False(s.activeSelf));
        // The same total two seconds later shows that sparks stop once the number has stopped
        // rising.
        Assert.Equal(lit, sparks.Sum(s => s.GetComponent<SimpleAnimation>()!.playCount));
    }

    /// <summary>
    /// Needs both the active screen and state 0; either one alone leaves the text blank.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "x2")]
    [InlineData(true, 1, "")]
    [InlineData(false, 0, "")]
    public void XpMultiplierText_ShowsOnlyOnTheOpenEndScreen(bool endScreenOn, int state, string expected)
    {
        var host = Launch.Start(Launch.Save());
        var gm = host.game;
        gm.endScreen.SetActive(endScreenOn);
        gm.endScreen.GetComponent<Animator>()!.SetInteger(ScreenState.Parameter, state);

        // Called directly with no frame in between, so the game cannot change the screen state set
        // above.
        gm.UpdateXpMultiplierText();

        Assert.Equal(expected, gm.xpMultiplierText.text);
    }

    /// <summary>
    /// Evaluated lazily, so a caller that goes through the children repeatedly makes a list first.
    /// </summary>
    internal static IEnumerable<GameObject> Children(Transform holder) =>
        Enumerable.Range(0, holder.childCount).Select(i => holder.GetChild(i).gameObject);
}
