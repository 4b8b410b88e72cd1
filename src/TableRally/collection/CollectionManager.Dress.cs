using System.Numerics;
using TableRally.Ball;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Collection;

/// <summary>The equipped items: the stat totals of the match, and the looks of the figure, the ball, the menu and the world.</summary>
public sealed partial class CollectionManager
{
    private static readonly Vector2 MenuFigureScale = new(0.63f, 0.63f);
    private static readonly Vector2 MenuFigureMirrored = new(-0.63f, 0.63f);
    /// <summary>Leo plays left-handed: the menu shows him mirrored.</summary>
    private const int MirroredCharacter = 2;
    private const int MenuFigureBox = 300;
    private const int EquippedIconBox = 50;
    private const int MenuBallBox = 100;

    // The menu's figure and what it holds.
    public Animator menuPlayerAnimator = null!;
    public Image menuHeadImage = null!, menuHeadOutlineImage = null!;
    public Image menuTorsoImage = null!;
    public Image menuLeftLeg1image = null!, menuRightLeg1image = null!;
    public Image menuRackeImage = null!, menuRacketOutlineImage = null!;
    public Image menuBallImage = null!;
    public Image menuCurrentRacketImage = null!, menuCurrentBallImage = null!;
    /// <summary>The ball drawn in the player's hand while it waits to be served.</summary>
    public SpriteRenderer worldHandBallSr = null!;

    /// <summary>Reloads the equipped items; recomputes the match's stat totals and re-dresses everything that shows them.</summary>
    public void UpdateStatsAndGraphics(bool stats, bool graphics)
    {
        currentCharacter = Selected(DataManager.selectedCharacterPref, characterNames.Count);
        currentRacket = Selected(DataManager.selectedRacketPref, racketNames.Count);
        currentBall = Selected(DataManager.selectedBallPref, ballNames.Count);
        currentMap = Selected(DataManager.selectedMapsPref, mapNames.Count);

        if (stats)
        {
            int c = currentCharacter, r = currentRacket, b = currentBall;
            GameManager.totalAgilityStat = characterStat1s[c] + racketStat1s[r] + ballStat1s[b];
            GameManager.totalStrStat = characterStat2s[c] + racketStat2s[r] + ballStat2s[b];
            GameManager.totalReachStat = characterStat3s[c] + racketStat3s[r] + ballStat3s[b];
        }
        if (graphics)
        {
            DressFigures();
            MapManager.instance.UpdateWorld(currentMap);
        }
        GameManager.instance.UpdateXpMultiplierText();
    }

    /// <summary>A saved selection the catalogue no longer has (it shrank between versions) falls back to the first item.</summary>
    private static int Selected(string key, int items)
    {
        int index = PlayerPrefs.GetInt(key);
        return index >= 0 && index < items ? index : 0;
    }

    private void DressFigures()
    {
        var data = DataManager.instance;
        int c = currentCharacter, r = currentRacket, b = currentBall;

        menuPlayerAnimator.transform.localScale = c == MirroredCharacter ? MenuFigureMirrored : MenuFigureScale;
        var figure = PlayerScript.instance;
        figure.headSr.sprite = figure.headStrokeSr.sprite = characterHeadSprites[c];
        figure.bodySr.color = characterShirtColors[c];
        figure.leg1Sr.color = figure.leg2Sr.color = characterShortsColor[c];

        ShowFitted(data, menuHeadImage, characterHeadSprites[c], MenuFigureBox, true);
        ShowFitted(data, menuHeadOutlineImage, characterHeadSprites[c], MenuFigureBox, true);
        menuTorsoImage.color = characterShirtColors[c];
        menuLeftLeg1image.color = menuRightLeg1image.color = characterShortsColor[c];

        ShowFitted(data, menuCurrentRacketImage, racketThumbnails[r], EquippedIconBox, false);
        ShowFitted(data, menuRackeImage, racketSprites[r], MenuFigureBox, true);
        ShowFitted(data, menuRacketOutlineImage, racketSprites[r], MenuFigureBox, true);
        figure.racketSr.sprite = figure.racketStrokeSr.sprite = racketSprites[r];

        worldHandBallSr.sprite = ballSprites[b];
        ShowFitted(data, menuCurrentBallImage, ballThumbnails[b], EquippedIconBox, false);
        ShowFitted(data, menuBallImage, ballSprites[b], MenuBallBox, false);
        BallScript.instance.ballSr.sprite = BallScript.instance.ballOutlineSr.sprite = ballSprites[b];
    }

    private static void ShowFitted(DataManager data, Image image, Sprite sprite, int box, bool originalPivot)
    {
        image.sprite = sprite;
        data.FixImageSize(image, box, box, originalPivot);
    }
}
