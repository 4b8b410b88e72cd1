using System.Numerics;
using TableRally.Platform;
using TableRally.Tutorial;

namespace TableRally.Scenes.Looks;

/// <summary>The lesson's text box drops in from the top while its "State" is 0 and rises away at 1.</summary>
public sealed class TutorialMessageLook : StateLook
{
    private const float HiddenLift = 160f;
    private float shown;

    public RectTransform box = null!;
    public CanvasGroup group = null!;
    public Vector2 restPosition;

    public override void Update()
    {
        shown = Approach(shown, state == TutorialStates.MessageShown ? 1f : 0f, 12f);
        box.anchoredPosition = restPosition + new Vector2(0f, HiddenLift * (1f - shown));
        group.alpha = shown;
    }

    /// <summary>A new text jumps out a little and settles: the played animation of the text.</summary>
    public static void Pop(SimpleAnimation anim, float t)
    {
        float s = 1f + 0.12f * (1f - t) * (1f - t);
        anim.transform.localScale = new Vector2(s, s);
    }
}
