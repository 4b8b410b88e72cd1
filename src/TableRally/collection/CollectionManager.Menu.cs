using System.Numerics;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Collection;

/// <summary>The menu's preview of the equipped items: stat bars, the hitting-range ring and the figure's gestures; and the play button.</summary>
public sealed partial class CollectionManager
{
    /// <summary>Per frame, not per second: the menu follows the equipment at the pace of the counters.</summary>
    private const float MenuEase = 0.14112f;
    private const float GestureGapMin = 4f, GestureGapMax = 15f;
    private const int PlayButtonShown = 0, PlayButtonHidden = 1;

    public Image menuStat1bar = null!, menuStat2bar = null!, menuStat3bar = null!;
    /// <summary>The part of a total above the bar's scale.</summary>
    public Image menuSuperStat1bar = null!, menuSuperStat2bar = null!, menuSuperStat3bar = null!;
    public float currentMenuStat1visual, currentMenuStat2visual, currentMenuStat3visual;
    public RectTransform menuRangeRing = null!;
    public float menuRangeRingVisual;
    public float menuPlayerAnimatorTimer;
    public Color positiveStatColor, negativeStatColor;

    public Animator playButtonAnimator = null!;
    /// <summary>The overlays that hide the menu's play button while they are open; each screen's builder adds its own.</summary>
    public readonly List<GameObject> screensHidingPlayButton = new();

    private void StepMenuPreview()
    {
        menuRangeRingVisual = Mathf.Lerp(menuRangeRingVisual, GameManager.instance.GetRange(), MenuEase);
        menuRangeRing.localScale = new Vector2(menuRangeRingVisual, menuRangeRingVisual);

        currentMenuStat1visual = Mathf.Lerp(currentMenuStat1visual, GameManager.totalAgilityStat, MenuEase);
        currentMenuStat2visual = Mathf.Lerp(currentMenuStat2visual, GameManager.totalStrStat, MenuEase);
        currentMenuStat3visual = Mathf.Lerp(currentMenuStat3visual, GameManager.totalReachStat, MenuEase);
        ShowMenuStat(menuStat1bar, menuSuperStat1bar, currentMenuStat1visual);
        ShowMenuStat(menuStat2bar, menuSuperStat2bar, currentMenuStat2visual);
        ShowMenuStat(menuStat3bar, menuSuperStat3bar, currentMenuStat3visual);

        menuPlayerAnimatorTimer -= Time.deltaTime;
        if (menuPlayerAnimatorTimer >= 0f) return;
        menuPlayerAnimator.SetTrigger(GestureTrigger);
        menuPlayerAnimatorTimer = GameRandom.Range(GestureGapMin, GestureGapMax);
    }

    private void ShowMenuStat(Image bar, Image overflow, float visual)
    {
        float scale = GameManager.statMax2;
        bar.color = visual <= 0f ? negativeStatColor : positiveStatColor;
        bar.rectTransform.localScale = new Vector2(MathF.Abs(MathF.Min(visual, scale)) / scale, 1f);
        overflow.rectTransform.localScale = new Vector2(MathF.Max(visual - scale, 0f) / scale, 1f);
    }

    /// <summary>The play button steps aside while an overlay is open on the menu.</summary>
    public void UpdatePlayButtonVisibility()
    {
        bool covered = false;
        foreach (var screen in screensHidingPlayButton) covered |= IsOpen(screen);
        playButtonAnimator.SetInteger(ScreenState.Parameter, covered ? PlayButtonHidden : PlayButtonShown);
    }
}
