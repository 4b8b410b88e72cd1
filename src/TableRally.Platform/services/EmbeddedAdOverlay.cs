using System.Collections;

namespace TableRally.Platform.Services;

/// <summary>
/// The offline advertisement on screen: it counts down, reports "watched" when the count reaches 0 and "closed"
/// when the close button or the back key ends it first. Like a platform's own ad it takes the back key while
/// shown. "State" 0 while shown, 1 while it fades out.
/// </summary>
public sealed class EmbeddedAdOverlay : Behaviour, IAdPlayer
{
    private const float FadeOutSeconds = 0.5f;

    public Animator animator = null!;
    public Text countdownText = null!;
    public Image countdownRing = null!;

    private Action<bool>? ended;
    private float length;
    private float remaining;
    private int shownSeconds;

    public bool isPlaying => ended is not null;

    public override void Awake() => EmbeddedRewardedAds.player = this;

    public void Play(float seconds, Action<bool> onEnded)
    {
        StopAllCoroutines();
        ended = onEnded;
        length = MathF.Max(seconds, float.Epsilon);
        remaining = seconds;
        shownSeconds = -1;
        gameObject.SetActive(true);
        animator.SetInteger(ScreenState.Parameter, ScreenState.Shown);
        ShowCountdown();
    }

    /// <summary>The close button: the video ends now, unwatched.</summary>
    public void Close()
    {
        if (isPlaying) End(false);
    }

    public override void Update()
    {
        if (!isPlaying) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            End(false);
            return;
        }
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f)
        {
            End(true);
            return;
        }
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        countdownRing.fillAmount = Math.Clamp(remaining / length, 0f, 1f);
        int seconds = (int)MathF.Ceiling(MathF.Max(remaining, 0f));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdownText.text = ScoreStrings.Of(seconds);
    }

    private void End(bool watched)
    {
        var report = ended!;
        ended = null;
        animator.SetInteger(ScreenState.Parameter, ScreenState.Closing);
        StartCoroutine(SwitchOffOrder());
        report(watched);
    }

    private IEnumerator SwitchOffOrder()
    {
        yield return new WaitForSeconds(FadeOutSeconds);
        gameObject.SetActive(false);
    }
}
