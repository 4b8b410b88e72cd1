/*
 * Tests the pop-up from two sides: Text.Wrap on its own, and notices that travel from a store
 * through a running menu to the label. TellingStore supplies the notices, either before the host
 * exists or while it runs. Text.enlargement is static, so the test that changes it has to put it
 * back.
 */
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Match;

/// <summary>Messages and notices in the pop-up: readable at any length, and none lost to another.</summary>
public sealed class PopUpTests
{
    /// <summary>
    /// The path has no spaces and is too long for the tested widths, which forces a break inside a
    /// word.
    /// </summary>
    private const string LongNotice =
        "Can't save to /home/player/.local/share/table-rally/saves-of-a-rather-long-folder-name for now: the last save is kept, and progress is saved as soon as the game can write again.";
    private const float MostSeconds = 20f;

    /// <summary>A store with something to tell, as a damaged save or a full disk would leave it.</summary>
    private sealed class TellingStore : MemoryPreferenceStore
    {
        /// <summary>
        /// The two keys make this a returning player's save, as in Play.SavedStore, so the menu
        /// opens instead of the guided game.
        /// </summary>
        public TellingStore(params string[] notices)
        {
            SetInt(DataManager.TutorialCompletedKey, 1);
            SetInt(DataManager.VersionKey, 2);
            foreach (var notice in notices) Tell(notice);
        }

        public void Tell(string notice) => AddNotice(notice);
    }

    private const float LabelSize = 28f;

    public static TheoryData<string, float, bool> texts => new()
    {
        // text, line width, whether every break can fall at a space
        { "Hi", 100f, true },
        { "Arrows walk, Shift dashes. Hold Space to aim, let go to hit.", 300f, true },
        { LongNotice, 460f, false },
        { LongNotice, 120f, false },
    };

    [Theory]
    [MemberData(nameof(texts))]
    public void Wrap_BreaksIntoLinesThatFit_AndLosesNothing(string text, float width, bool atSpaces)
    {
        var wrapped = Text.Wrap(text, LabelSize, width);

        var lines = wrapped.Split('\n');
        Assert.All(lines, line => Assert.InRange(Text.measurer.Measure(line, LabelSize).X, 0f, width));
        Assert.DoesNotContain("", lines);
        // Spaces are ignored on both sides, because a break may replace a space or fall inside a
        // word.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        if (atSpaces) Assert.Equal(text, string.Join(" ", lines));
        // Text that already fits must come back as the very same string, not a copy.
        if (Text.measurer.Measure(text, LabelSize).X <= width) Assert.Same(text, wrapped);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(SettingsManager.LargeTextEnlargement)]
    public void LongNotice_IsShownInLinesAtFullSize_InABubbleThatHoldsThem(float enlargement)
    {
        var store = new TellingStore();
        var host = Play.Menu(store: store);
        // After the scene start, which sets the size from the options.
        Text.enlargement = enlargement;
        try
        {
            // Given only now, so the message is laid out with the enlargement already in force.
            store.Tell(LongNotice);
            host.Step();
            var gm = host.game;
            var label = gm.popUpMessageText;
            float size = label.fontSize * enlargement;
            label.rectTransform.GetCanvasRect(out _, out var box, out var scale);
            // Brings the box from canvas units back to the label's own, in which the font size and
            // line widths are measured.
            box /= scale.X;

            Assert.Equal(LongNotice, gm.popUpMessage);
            Assert.True(label.lineCount > 1);
            Assert.All(label.text.Split('\n'), line => Assert.InRange(Text.measurer.Measure(line, size).X, 0f, box.X));
            Assert.InRange(Text.BlockHeight(size, label.lineCount), 0f, box.Y + 0.01f);
            // The size that fits the box equals the full size, so the text was wrapped and not
            // shrunk.
            Assert.Equal(size, label.SizeIn(box), 3);
        }
        finally
        {
            Text.enlargement = 1f;
        }
    }

    [Fact]
    public void NoticesGivenTogether_AreShownOneAfterAnother()
    {
        string[] notices = ["Your save file was damaged. Progress was restored from the last good copy.", LongNotice, "Saving works again; all progress is saved."];
        var host = Play.Menu(store: new TellingStore(notices));
        var gm = host.game;

        var shown = new List<string>();
        for (int i = 0; i < notices.Length; i++)
        {
            // Waits for an open pop-up with a message not seen before, then for it to close. The
            // notices must therefore differ, or a repeated one would never count.
            Assert.True(host.RunUntil(() => gm.popUpAnimator.GetInteger(ScreenState.Parameter) == 1 && !shown.Contains(gm.popUpMessage), MostSeconds));
            shown.Add(gm.popUpMessage);
            Assert.True(host.RunUntil(() => gm.popUpAnimator.GetInteger(ScreenState.Parameter) == 0, MostSeconds));
        }

        Assert.Equal(notices, shown);
        // Nothing may be left waiting in the store.
        Assert.Null(PlayerPrefs.store.TakeNotice());
    }
}
