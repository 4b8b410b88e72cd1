using System.Numerics;
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Scenes.Build;
using TableRally.Services;
using TableRally.Tests.Match;
using TableRally.Tutorial;
using static TableRally.Tests.Collection.Shelf;

namespace TableRally.Tests.Scenes;

/// <summary>
/// Every label the game shows is lower case, on every screen. Texts the game must show exactly as given (the
/// collection's titles, the unlock cards' words, the purchase screen's category, "NEW HISCORE" and the like),
/// item names and players' names on the boards keep their own capitals.
/// </summary>
public sealed class LabelCasingTests
{
    private static readonly string[] Categories =
        [CollectionManager.Character, CollectionManager.Racket, CollectionManager.Ball, CollectionManager.Map];

    /// <summary>Longest first, so a short word is never taken out of a longer one it is part of.</summary>
    private static readonly string[] GivenTexts = ((string[])
    [
        CollectionManager.CharactersTitle, CollectionManager.RacketsTitle, CollectionManager.BallsTitle, CollectionManager.MapsTitle,
        CollectionManager.StoreTitle, CollectionManager.RewardTitle, CollectionManager.CoinsSuffix, CollectionManager.LevelUpCategory,
        CollectionManager.MilestoneCategory, CollectionManager.AdButtonText, GameManager.NewHiscoreText, GameManager.LivesFullText,
        GameManager.RateThanksText, GameManager.RatePlatformText, TutorialManager.WelcomeText, SocialManager.MeSuffix, SocialManager.MeWithoutRank,
        // The unlock cards name an item's category in capitals, the purchase screen as the category string itself.
        .. Categories.Select(c => c.ToUpperInvariant()), .. Categories,
    ]).OrderByDescending(t => t.Length).ToArray();

    public static TheoryData<string> screens =>
        new("menu", "end screen", "unlock screen", "leaderboard", "settings", "guided game", "purchase", "offer");

    [Theory]
    [MemberData(nameof(screens))]
    public void EveryLabel_IsLowerCase_SaveTheTextsGivenExactly(string screen)
    {
        var host = Open(screen);
        var names = ItemNames();
        var offenders = host.scene.allObjects
            .Select(o => (o, text: o.GetComponent<Text>()))
            // The guided game's phase readout is for testers, named as the code names the phases.
            .Where(p => p.text is not null && p.text.text.Length > 0 && p.text != TutorialManager.instance.debugText)
            .Where(p => !OnABoardRow(p.o))
            .Where(p => WithoutNames(OwnPart(p.text!.text), names).Any(char.IsUpper))
            .Select(p => $"\"{p.text!.text}\" ({p.o.name})")
            .Distinct()
            .ToList();
        Assert.True(offenders.Count == 0, $"{screen}: {string.Join(", ", offenders)}");
    }

    [Theory]
    [InlineData("play", "play")]
    [InlineData("65 COINS", "65")]
    [InlineData("57. Me", "57.")]
    [InlineData("ADVERTISEMENT", "ADVERTISEMENT")]
    [InlineData("MAPS", "")]
    public void OwnPart_LeavesOnlyWhatIsNotGiven(string text, string own) => Assert.Equal(own, OwnPart(text));

    /// <summary>What is left of a text once the texts given exactly are taken out of it.</summary>
    private static string OwnPart(string text)
    {
        foreach (var given in GivenTexts)
            if (text == given || text.EndsWith(given, StringComparison.Ordinal) && given.StartsWith(' '))
                return text[..^given.Length];
        return text;
    }

    /// <summary>Item names keep their capitals, alone or inside a challenge's wording.</summary>
    private static string WithoutNames(string text, IEnumerable<string> names) =>
        names.OrderByDescending(n => n.Length).Aggregate(text, (rest, name) => rest.Replace(name, "", StringComparison.Ordinal));

    private static GameHost Open(string screen)
    {
        switch (screen)
        {
            case "guided game":
            {
                var fresh = Play.Menu(store: new MemoryPreferenceStore());
                fresh.RunSeconds(1f);
                return fresh;
            }
            case "end screen":
            {
                var host = Play.StartedGame();
                Play.ShootAt(host, new Vector2(-1f, -6f));
                host.RunSeconds(4f);
                return host;
            }
            case "unlock screen":
            {
                var host = Menu(s => AtLevel(s, 11));
                GameManager.instance.ModifyExperience(ExperienceFor(13) - ExperienceFor(11));
                collection.OpenUnlocksScreen();
                host.RunSeconds(1f);
                return host;
            }
            case "purchase":
            case "offer":
            {
                var host = Menu(s => AtLevel(s, 30));
                if (screen == "purchase") collection.OpenPurchaseScreen(CollectionManager.Map, 2);
                else collection.OpenPlugScreen("Store", DataManager.OfferDiamonds);
                host.RunSeconds(1f);
                return host;
            }
            default:
            {
                var host = Play.Menu(store: Play.SavedStore());
                if (screen == "leaderboard") host.TapButton("LeaderboardButton");
                if (screen == "settings") host.TapButton(ShellBuilder.SettingsButton);
                host.RunSeconds(2f);
                return host;
            }
        }
    }

    private static List<string> ItemNames()
    {
        var c = CollectionManager.instance;
        return [.. c.characterNames, .. c.racketNames, .. c.ballNames, .. c.mapNames];
    }

    /// <summary>Players' names on the boards are theirs to spell.</summary>
    private static bool OnABoardRow(GameObject o)
    {
        for (var t = o.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<HiscoreElement>() is not null) return true;
        return false;
    }
}
