/*
 * Builds three overlays as object trees and hands their changeable parts to the collection
 * manager, which fills them in and opens them later. Each Build…Screen method follows one path:
 * make the screen, store references to its texts, pictures and holders in the manager's fields,
 * then switch the screen off. Labels that depend on the item or reward start empty, so a screen
 * has to be filled before it is shown. Button handlers look the manager up through its static
 * instance when tapped. The unlock screen also relies on BuildUnlockCard and BuildBubble for the
 * parts its holders contain.
 */
using System.Numerics;
using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;
using static TableRally.Scenes.Build.UiKit;

namespace TableRally.Scenes.Build;

/// <summary>The collection's overlays: buying an item, the unlocks shown card by card, and the diamonds offer.</summary>
internal static partial class CollectionBuilder
{
    /// <summary>
    /// These three strings become the names of the button objects, so code that looks a button up
    /// by name has to use the constants and not a copied literal.
    /// </summary>
    public const string BuyButton = "BuyButton";
    public const string UnlockNextButton = "UnlockNextButton";
    public const string OfferButton = "OfferButton";
    /// <summary>
    /// Bubbles are made ahead of time and inactive, so this is the number available in the row
    /// before more would have to be created.
    /// </summary>
    private const int BubbleCount = 16;
    private const float BubbleSpacing = 26f;
    private static readonly Color Soft = Palette.panelSoft;
    private static readonly Color Burst = Palette.gold.WithAlpha(0.28f);

    private static void BuildPurchaseScreen(Scene scene, Transform canvas, GameManager gm, CollectionManager c)
    {
        // The screen is the object switched on and off; content is the parent for what is drawn on
        // it. Keep new parts under content so they appear and vanish with the screen.
        var (screen, content) = Screen(scene, canvas, gm, PurchaseScreen);
        c.purchaseScreen = screen;
        var card = Image(scene, "Card", content, GameSprites.panel, Palette.panel, Center, new Vector2(0f, 10f), new Vector2(440f, 600f), raycast: true).transform;
        // The lambda reads the static instance at the moment of the tap, so the manager need not
        // have registered itself while the scene is being built.
        CloseCross(scene, card, () => CollectionManager.instance.ClosePurchaseScreen());

        Image(scene, "Frame", card, GameSprites.uiDisc, Soft, Top, new Vector2(0f, -120f), new Vector2(170f, 170f));
        c.purchaseScreenItemImage = Image(scene, "Item", card, GameSprites.uiDisc, Color.white, Top, new Vector2(0f, -120f), new Vector2(100f, 100f));
        c.purchaseScreenTitleText = Label(scene, "Title", card, "", 46f, Palette.ink, Top, new Vector2(0f, -244f), new Vector2(400f, 56f));
        c.purchaseScreenDescText = Label(scene, "Category", card, "", 26f, Palette.inkSoft, Top, new Vector2(0f, -288f), new Vector2(400f, 32f));

        // Positions are centres measured from the card's top edge, so this 120-unit box covers 320
        // to 440 below it. The rows at 40, 0 and -40 divide it into three equal bands.
        var stats = Box(scene, "Stats", card, Top, new Vector2(0f, -380f), new Vector2(360f, 120f));
        c.purchaseScreenStatsHolder = stats.gameObject;
        c.purchaseScreenStat1bar = StatRow(scene, stats, 0, new Vector2(0f, 40f), 360f, 18f, 34f, 22f, true);
        c.purchaseScreenStat2bar = StatRow(scene, stats, 1, Vector2.Zero, 360f, 18f, 34f, 22f, true);
        c.purchaseScreenStat3bar = StatRow(scene, stats, 2, new Vector2(0f, -40f), 360f, 18f, 34f, 22f, true);

        // Covers 335 to 405 below the card's top, inside the band of the stats box. The two are
        // alternatives with separate holders: showing one means hiding the other, or they are
        // drawn over each other.
        var bonus = Image(scene, "MapBonus", card, GameSprites.pill, Soft, Top, new Vector2(0f, -370f), new Vector2(380f, 70f));
        Image(scene, "Star", bonus.transform, GameSprites.iconStar, Color.white, LeftMiddle, new Vector2(38f, 0f), new Vector2(46f, 46f));
        c.purchaseScreenMapBonusText = Label(scene, "Text", bonus.transform, "", 24f, Palette.ink, Center, new Vector2(22f, 0f), new Vector2(300f, 40f));
        c.purchaseScreenMapBonusHolder = bonus.gameObject;

        // Starts at 466 - 22 = 444 below the top, 4 units under the stats box, so it can be shown
        // along with either the stats or the map bonus.
        var note = Image(scene, "ChallengeNote", card, GameSprites.pill, Palette.Collection.challengeNote, Top, new Vector2(0f, -466f), new Vector2(330f, 44f));
        Image(scene, "Flag", note.transform, CollectionSprites.iconFlag, Color.white, LeftMiddle, new Vector2(30f, 0f), new Vector2(30f, 30f));
        Label(scene, "Text", note.transform, "a challenge wants this", 22f, Palette.ink, Center, new Vector2(16f, 0f), new Vector2(270f, 32f));
        c.purchaseScreenActiveChallengeHolder = note.gameObject;

        // Centred 28 units above the card's lower edge and 96 tall, so it hangs 20 units out of
        // the card and reaches 76 units into it.
        var buy = Button(scene, BuyButton, card, Palette.play, Bottom, new Vector2(0f, 28f), new Vector2(250f, 96f),
            () => CollectionManager.instance.ConfirmPurchaseOnPurchaseScreen());
        // The manager keeps the face image, not the Button component. This relies on the Button
        // helper putting an Image on the same object; without one, null would be stored here and
        // fail only at a later use.
        c.purchaseScreenPurchaseButton = buy.gameObject.GetComponent<Image>()!;
        (c.purchaseScreenPriceText, c.purchaseScreenCoinSymbol, c.purchaseScreenDiamondSymbol) = PriceParts(scene, buy.transform, 40f, 44f);
        // The screen starts closed; the references stored above stay valid while it is inactive.
        screen.SetActive(false);
    }

    private static void BuildUnlockScreen(Scene scene, Transform canvas, GameManager gm, CollectionManager c)
    {
        var (screen, content) = Screen(scene, canvas, gm, UnlockScreen);
        c.unlockScreen = screen;
        // Made first so that it is drawn behind the caption, the cards and the button.
        Image(scene, "Burst", content, CollectionSprites.glow, Burst, Center, new Vector2(0f, 40f), new Vector2(760f, 760f));

        var category = Label(scene, "Category", content, CollectionManager.LevelUpCategory, 62f, Palette.gold, Top, new Vector2(0f, -150f), new Vector2(520f, 80f));
        c.unlockScreenCategoryText = category;
        // The animation sits on the caption's own object, so playing it for a new category moves
        // the caption alone and leaves the cards still.
        c.unlockScreenCategoryAnimation = Make.Animation(category.gameObject, 0.45f, CollectionEffects.CaptionPunch);

        var cards = Box(scene, "Cards", content, Center, new Vector2(0f, 30f), new Vector2(400f, 470f));
        c.unlockCardsHolder = cards;
        // No reference to the card is returned or stored. The manager can reach it only as the
        // child of the holder assigned above, so adding another child before it would change what
        // is found there.
        BuildUnlockCard(scene, cards);

        var bubbles = Box(scene, "Bubbles", content, Bottom, new Vector2(0f, 214f), new Vector2(480f, 30f));
        bubbles.gameObject.AddComponent<RowLayoutLook>().spacing = BubbleSpacing;
        c.unlockScreenBubblesHolder = bubbles;
        // As with the card, the bubbles are reachable only through their holder. They start
        // inactive, which leaves the row empty until some are switched on.
        for (int i = 0; i < BubbleCount; i++) BuildBubble(scene, bubbles);

        var next = Button(scene, UnlockNextButton, content, Palette.gold, Bottom, new Vector2(0f, 100f), new Vector2(260f, 100f), () =>
            CollectionManager.instance.UnlocksNext());
        // Kept in a field, unlike the fixed captions, so the wording on the button can change from
        // the one set here.
        c.unlockScreenCornerText = Label(scene, "Caption", next.transform, CollectionManager.NextCaption, 48f, Palette.ink, Center,
            new Vector2(0f, 6f), new Vector2(220f, 64f));
        screen.SetActive(false);
    }

    private static void BuildBubble(Scene scene, Transform bubbles)
    {
        var bubble = Box(scene, "Bubble", bubbles, Center, Vector2.Zero, new Vector2(16f, 16f));
        // The look holds both colours, so marking the current bubble is a matter of choosing
        // between gold and faint white; the dot's own white is only its starting tint.
        var look = bubble.gameObject.AddComponent<CollectionBubbleLook>();
        look.animator = Make.Animator(bubble.gameObject);
        look.dot = Image(scene, "Dot", bubble, GameSprites.uiDisc, Color.white, Center, Vector2.Zero, new Vector2(16f, 16f));
        look.current = Palette.gold;
        look.other = Color.white.WithAlpha(0.45f);
        bubble.gameObject.SetActive(false);
    }

    /// <summary>The one card of the scene; the manager copies it for the others. Every holder is shown per entry.</summary>
    private static void BuildUnlockCard(Scene scene, Transform cards)
    {
        // The root has no picture of its own. The canvas group on it covers the shadow and the
        // face together, so the card fades as one piece.
        var root = Box(scene, "Card", cards, Center, Vector2.Zero, new Vector2(400f, 470f));
        var look = root.gameObject.AddComponent<CollectionCardLook>();
        look.animator = Make.Animator(root.gameObject);
        look.card = root;
        look.group = root.gameObject.AddComponent<CanvasGroup>();
        // This component and the look point only at objects under root. Keep it so when adding
        // parts: a card that referred to something outside its own tree could not be copied as a
        // unit.
        var card = root.gameObject.AddComponent<UnlockCardParent>();
        Image(scene, "Shadow", root, GameSprites.panelShadow, Color.white.WithAlpha(0.45f), Center, new Vector2(0f, -14f), new Vector2(430f, 500f));
        var face = Image(scene, "Face", root, GameSprites.panel, Palette.panel, Center, Vector2.Zero, new Vector2(400f, 470f)).transform;

        // Centred on the face's top edge, so half of its 130 units rises above the card and 65
        // reach down into it. The title's box starts at 98 - 28 = 70, just clear of it. The score
        // disc below takes the same spot, so an entry should show one of the two.
        var level = Box(scene, "Level", face, Top, Vector2.Zero, new Vector2(130f, 130f));
        Image(scene, "Star", level, GameSprites.iconStar, Color.white, Center, Vector2.Zero, new Vector2(130f, 130f));
        card.levelText = Label(scene, "Text", level, "", 40f, Color.white, Center, new Vector2(0f, -4f), new Vector2(70f, 48f));
        card.levelHolder = level.gameObject;

        var score = Box(scene, "Score", face, Top, Vector2.Zero, new Vector2(124f, 124f));
        Image(scene, "Disc", score, GameSprites.uiDisc, Palette.gold, Center, Vector2.Zero, new Vector2(124f, 124f));
        Image(scene, "Crown", score, GameSprites.iconCrown, Color.white, Center, new Vector2(0f, 22f), new Vector2(54f, 54f));
        card.scoreText = Label(scene, "Text", score, "", 32f, Color.white, Center, new Vector2(0f, -22f), new Vector2(100f, 40f));
        card.scoreHolder = score.gameObject;

        card.titleText = Label(scene, "Title", face, "", 46f, Palette.ink, Top, new Vector2(0f, -98f), new Vector2(360f, 56f));
        card.descText = Label(scene, "Category", face, "", 24f, Palette.inkSoft, Top, new Vector2(0f, -138f), new Vector2(360f, 30f));

        // The item and the coins share the middle of the face: the item spans 71 to -79 around the
        // centre, the coins 105 to -85. They are alternatives, each with its own holder.
        var item = Box(scene, "Item", face, Center, new Vector2(0f, -4f), new Vector2(150f, 150f));
        Image(scene, "Frame", item, GameSprites.uiDisc, Soft, Center, Vector2.Zero, new Vector2(150f, 150f));
        card.itemImage = Image(scene, "Picture", item, GameSprites.uiDisc, Color.white, Center, Vector2.Zero, new Vector2(100f, 100f));
        card.itemHolder = item.gameObject;

        var coins = Box(scene, "Coins", face, Center, new Vector2(0f, 10f), new Vector2(300f, 190f));
        Image(scene, "Coin", coins, GameSprites.iconCoin, Color.white, Center, new Vector2(0f, 30f), new Vector2(110f, 110f));
        card.currencyAmount = Label(scene, "Amount", coins, "", 56f, Palette.ink, Center, new Vector2(0f, -60f), new Vector2(260f, 64f));
        card.currencyHolder = coins.gameObject;

        // The stats cover 25 to 135 above the lower edge, while the map bonus and the lives note
        // both cover 34 to 98. Only one of these three holders can be on without overlap.
        var stats = Box(scene, "Stats", face, Bottom, new Vector2(0f, 80f), new Vector2(320f, 110f));
        card.stat1bar = StatRow(scene, stats, 0, new Vector2(0f, 36f), 320f, 16f, 30f, 20f, true);
        card.stat2bar = StatRow(scene, stats, 1, Vector2.Zero, 320f, 16f, 30f, 20f, true);
        card.stat3bar = StatRow(scene, stats, 2, new Vector2(0f, -36f), 320f, 16f, 30f, 20f, true);
        card.statsHolder = stats.gameObject;

        var bonus = Image(scene, "MapBonus", face, GameSprites.pill, Soft, Bottom, new Vector2(0f, 66f), new Vector2(360f, 64f));
        card.mapBonusText = Label(scene, "Text", bonus.transform, "", 24f, Palette.ink, Center, Vector2.Zero, new Vector2(330f, 40f));
        card.mapBonusHolder = bonus.gameObject;

        var lives = Image(scene, "Lives", face, GameSprites.pill, Palette.Collection.livesNote, Bottom, new Vector2(0f, 66f), new Vector2(300f, 64f));
        Image(scene, "Heart", lives.transform, GameSprites.iconHeart, Color.white, LeftMiddle, new Vector2(40f, 0f), new Vector2(44f, 44f));
        Label(scene, "Text", lives.transform, "lives refilled", 26f, Palette.ink, Center, new Vector2(22f, 0f), new Vector2(220f, 40f));
        card.bonusLivesHolder = lives.gameObject;
        // Inactive from the start, so opening the screen does not show a card with empty texts.
        root.gameObject.SetActive(false);
    }

    /// <summary>The offer of diamonds for an advertisement, with the lives countdown on it.</summary>
    private static void BuildPlugScreen(Scene scene, Transform canvas, GameManager gm, CollectionManager c)
    {
        var (screen, content) = Screen(scene, canvas, gm, PlugScreen);
        c.plugScreen = screen;
        var card = Image(scene, "Card", content, GameSprites.panel, Palette.panel, Center, new Vector2(0f, 20f), new Vector2(430f, 470f), raycast: true).transform;
        CloseCross(scene, card, () => CollectionManager.instance.ClosePlugScreen());
        Label(scene, "Title", card, "more diamonds", 38f, Palette.ink, Top, new Vector2(0f, -56f), new Vector2(320f, 50f));

        var slot = Image(scene, "Slot", card, GameSprites.panel, Soft, Top, new Vector2(0f, -210f), new Vector2(370f, 220f)).transform;
        Image(scene, "Frame", slot, GameSprites.uiDisc, Palette.panel, LeftMiddle, new Vector2(80f, 30f), new Vector2(120f, 120f));
        c.plugScreenSlot1itemImage = Image(scene, "Symbol", slot, GameSprites.iconDiamondPile, Color.white, LeftMiddle, new Vector2(80f, 30f), new Vector2(80f, 63f));
        c.plugScreenSlot1nameText = Label(scene, "Name", slot, "", 36f, Palette.ink, LeftMiddle, new Vector2(250f, 56f), new Vector2(200f, 44f));
        c.plugScreenSlot1descText = Label(scene, "Desc", slot, "", 24f, Palette.inkSoft, LeftMiddle, new Vector2(250f, 14f), new Vector2(200f, 32f));

        // The handler plays the click itself and then passes 0, the index of the one slot built
        // here, although the manager's fields call it slot 1.
        var offer = Button(scene, OfferButton, slot, Palette.play, Bottom, new Vector2(0f, 18f), new Vector2(300f, 80f), () =>
        {
            AudioManager.instance.ClickSound();
            CollectionManager.instance.BuyFromPlugScreen(0);
        });
        // The panel is stored separately from the caption so it can be hidden alone. It covers 14
        // to 110 from the button's left; the caption, shifted 46 right of centre, covers 116 to
        // 276, leaving 6 units between them.
        var panel = Image(scene, "Panel", offer.transform, GameSprites.pill, Palette.stroke.WithAlpha(0.35f), LeftMiddle, new Vector2(62f, 5f), new Vector2(96f, 48f));
        Image(scene, "Icon", panel.transform, CollectionSprites.iconAd, Color.white, LeftMiddle, new Vector2(24f, 0f), new Vector2(34f, 34f));
        c.plugScreenSlot1buttonText = Label(scene, "Text", panel.transform, "", 24f, Color.white, RightMiddle, new Vector2(-28f, 0f), new Vector2(40f, 30f));
        c.plugScreenSlot1buttonPanel = panel.gameObject;
        c.plugScreenSlot1captionText = Label(scene, "Caption", offer.transform, "", 38f, Color.white, Center, new Vector2(46f, 5f), new Vector2(160f, 50f));

        var timer = Box(scene, "NextLife", card, Bottom, new Vector2(0f, 62f), new Vector2(340f, 50f));
        Image(scene, "Heart", timer, GameSprites.iconHeart, Color.white, LeftMiddle, new Vector2(60f, 0f), new Vector2(40f, 40f));
        Label(scene, "Label", timer, "next life", 24f, Palette.inkSoft, Center, new Vector2(-10f, 0f), new Vector2(140f, 32f));
        c.plugScreenTimerText = Label(scene, "Timer", timer, "", 28f, Palette.ink, RightMiddle, new Vector2(-60f, 0f), new Vector2(100f, 36f));
        // The label is shared: the collection manager has it as a field and the game manager as
        // one of its lives timers. The list must exist before this call, and building the screen
        // twice would add a second label to it.
        gm.livesTimerTexts.Add(c.plugScreenTimerText);
        screen.SetActive(false);
    }
}
