using System.Numerics;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Scenes.Art;
using TableRally.Scenes.Looks;
using static TableRally.Scenes.Build.UiKit;

namespace TableRally.Scenes.Build;

/// <summary>The top bar with the player's amounts, and the effects that fly into it.</summary>
internal static class TopBarBuilder
{
    /// <summary>The top bar: level, coins and diamonds. It tucks away above the screen during play.</summary>
    public static void Build(Scene scene, Transform canvas, GameManager gm)
    {
        var bar = Box(scene, "TopBar", canvas, Top, new Vector2(0f, -50f), new Vector2(540f, 70f));
        var look = bar.gameObject.AddComponent<SlideLook>();
        look.animator = Make.Animator(bar.gameObject);
        look.bar = bar;
        look.restPosition = bar.anchoredPosition;
        look.slideOffset = new Vector2(0f, 140f);
        gm.topBar = bar.gameObject;

        AmountPill(scene, bar, "Level", GameSprites.iconStar, "1", -175f);
        AmountPill(scene, bar, "Coins", GameSprites.iconCoin, "0", 0f);
        AmountPill(scene, bar, "Diamonds", GameSprites.iconDiamond, "0", 175f);
        BuildPools(scene, canvas, gm);
    }

    private static void AmountPill(Scene scene, Transform bar, string name, Sprite icon, string value, float x)
    {
        var pill = Image(scene, name, bar, GameSprites.pill, Palette.ink.WithAlpha(0.55f), Center, new Vector2(x, 0f), new Vector2(160f, 56f));
        Image(scene, "Icon", pill.transform, icon, Color.white, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(52f, 52f));
        Label(scene, "Amount", pill.transform, value, 30f, Color.white, Center, new Vector2(18f, 0f), new Vector2(100f, 40f));
    }

    /// <summary>Coins and diamonds that fly to the top bar when paid: a template first, copies made at start.</summary>
    private static void BuildPools(Scene scene, Transform canvas, GameManager gm)
    {
        RectTransform Pool(string name, Sprite icon)
        {
            var holder = Fill(scene, name, canvas);
            Image(scene, "Template", holder, icon, Color.white, Center, Vector2.Zero, new Vector2(48f, 48f));
            return holder;
        }
        gm.coinAddAnimsHolder = Pool("CoinFlyIns", GameSprites.iconCoin);
        gm.diamondAddAnimsHolder = Pool("DiamondFlyIns", GameSprites.iconDiamond);
    }

}
