using System.Numerics;
using TableRally.Collection;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// An unlock card goes to its place in the pile by its "State": front, second, waiting behind, or dismissed
/// off to the side. Cards switched on come up from below into their place.
/// </summary>
public sealed class CollectionCardLook : StateLook
{
    private static readonly Vector2 SecondOffset = new(0f, 38f);
    private static readonly Vector2 BehindOffset = new(0f, 68f);
    private static readonly Vector2 DismissedOffset = new(-760f, 120f);
    private static readonly Vector2 EntryOffset = new(0f, -900f);
    private const float DismissedTurn = 24f;

    public RectTransform card = null!;
    public CanvasGroup group = null!;

    public override void Update()
    {
        var (position, scale, alpha, turn) = state switch
        {
            CollectionManager.CardFront or CollectionManager.CardFrontAtOpening => (Vector2.Zero, 1f, 1f, 0f),
            CollectionManager.CardSecond or CollectionManager.CardSecondAtOpening => (SecondOffset, 0.92f, 1f, 0f),
            CollectionManager.CardDismissed => (DismissedOffset, 0.9f, 0f, DismissedTurn),
            _ => (BehindOffset, 0.84f, 0.75f, 0f),
        };
        if (JustOpened())
        {
            card.anchoredPosition = position + EntryOffset;
            card.localRotation = 0f;
        }
        card.anchoredPosition = Vector2.Lerp(card.anchoredPosition, position, Sharp(12f));
        float s = card.localScale.X + (scale - card.localScale.X) * Sharp(12f);
        card.localScale = new Vector2(s, s);
        card.localRotation += (turn - card.localRotation) * Sharp(10f);
        group.alpha = Approach(group.alpha, alpha, 10f);
    }

    private static float Sharp(float sharpness) => 1f - MathF.Exp(-sharpness * Time.unscaledDeltaTime);
}
