/*
 * Saves preferences through FilePreferenceStore and checks what a later reader finds, from single
 * values to the file's layout, backup and permissions. Tests of the store work in a TempFolder:
 * they change one store, then dispose it or call Flush and WaitForPendingWrites, and only then
 * open a second store on the folder or read the file. That order matters, because Flush hands the
 * changes to a background writer and may return before they are on disk. Tests of the format alone
 * call PreferenceFile.Write and TryRead without a store.
 */
using System.Globalization;
using System.Text;
using TableRally.Platform;

namespace TableRally.Tests.Preferences;

public sealed class FilePreferenceStoreRoundTripTests
{
    private const string SaveFile = "preferences.json";
    private const string BackupFile = "preferences.json.bak";
    private const int LongTextLength = 100_000;

    /// <summary>
    /// The ends of the int range show that the number does not pass through a float on its way, as
    /// int.MaxValue would then come back rounded.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Int_SurvivesReopen(int value) => AssertSurvivesReopen(PreferenceValue.Of(value));

    /// <summary>
    /// The cases are bit patterns because 0 and -0 compare equal as floats and a literal cannot
    /// carry a NaN's payload. UInt32BitsToSingle reinterprets the bits without converting the
    /// number, so 0x80000000 becomes -0.
    /// </summary>
    [Theory]
    [InlineData(0x3DCCCCCDu)] // 0.1, not exact in decimal
    [InlineData(0x3F400000u)] // 0.75
    [InlineData(0x00000000u)] // 0
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x00400000u)] // a subnormal
    [InlineData(0x7F7FFFFFu)] // largest finite
    [InlineData(0xFF7FFFFFu)] // most negative finite
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // -infinity
    [InlineData(0xFFC00000u)] // the NaN arithmetic makes here
    [InlineData(0x7FC00000u)] // positive quiet NaN
    [InlineData(0x7FA00001u)] // NaN with a payload
    public void Float_SurvivesReopenBitForBit(uint bits) => AssertSurvivesReopen(PreferenceValue.Of(BitConverter.UInt32BitsToSingle(bits)));

    /// <summary>
    /// The last case is text that looks like a stored int entry; it must come back as that text and
    /// not as the number 1.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Ana")]
    [InlineData("Ñandú 🏓 ünïcødé")]
    [InlineData("quote \" backslash \\ slash / newline \n tab \t")]
    [InlineData("nul \u0000 unit separator \u001f delete \u007f")]
    [InlineData("</script> & <b>")]
    [InlineData("{\"int\":1}")]
    public void String_SurvivesReopen(string value) => AssertSurvivesReopen(PreferenceValue.Of(value));

    /// <summary>The save is read by people: letters stay as written, and only what a JSON string cannot hold or
    /// what cannot be seen is escaped.</summary>
    [Theory]
    [InlineData("Ñandú 🏓", "\"Ñandú 🏓\"")]
    [InlineData("a \"b\" \\ c\nd\te", "\"a \\\"b\\\" \\\\ c\\nd\\te\"")]
    [InlineData("nul\u0000 unit\u001f del\u007f c1\u0085", "\"nul\\u0000 unit\\u001F del\\u007F c1\\u0085\"")]
    public void Text_IsWrittenLegibly(string value, string written) =>
        Assert.Contains($"\"name\": {{\"string\":{written}}}", WrittenText(value));

    /// <summary>Half of a character pair cannot be written as UTF-8: it becomes the replacement character instead
    /// of failing the save.</summary>
    [Fact]
    public void HalfACharacterPair_IsSavedAsTheReplacementCharacter()
    {
        // U+D83C is the first half of a pair, as in 🏓 (D83C DFD3). Followed by a space it stands
        // alone, and UTF-8 has no form for it.
        string half = "half " + '\uD83C' + " pair";
        Assert.Contains("\"half \uFFFD pair\"", WrittenText(half));
        using var folder = new TempFolder();
        // The using ends with this statement, so Dispose has saved the text before the second
        // store reads the folder.
        using (var store = new FilePreferenceStore(folder.location)) store.SetString("name", half);
        using var reopened = new FilePreferenceStore(folder.location);
        Assert.Equal("half \uFFFD pair", reopened.GetString("name"));
    }

    /// <summary>
    /// Formats a single entry in memory, without a store or a disk. The key is "name", which the
    /// expected text in Text_IsWrittenLegibly relies on.
    /// </summary>
    private static string WrittenText(string value) =>
        Encoding.UTF8.GetString(PreferenceFile.Write(new Dictionary<string, PreferenceValue> { ["name"] = PreferenceValue.Of(value) }));

    /// <summary>
    /// The letters run from a to z and start again, so index 27 holds 'b'. A piece lost or moved
    /// within the text shifts the letters, where a run of one letter would show only a wrong
    /// length.
    /// </summary>
    [Fact]
    public void LongString_SurvivesReopen() =>
        AssertSurvivesReopen(PreferenceValue.Of(string.Concat(Enumerable.Range(0, LongTextLength).Select(i => (char)('a' + i % 26)))));

    [Theory]
    [InlineData(0L)]
    [InlineData(-8_584_123_456_789_012_345L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Digits_AreSavedAsTheTextTheySpell(long value)
    {
        // The invariant culture keeps the minus sign the same whatever the machine's regional
        // settings.
        string spelled = value.ToString(CultureInfo.InvariantCulture);
        var asDigits = PreferenceFile.Write(new Dictionary<string, PreferenceValue> { ["moment"] = PreferenceValue.OfDigits(value) });
        var asText = PreferenceFile.Write(new Dictionary<string, PreferenceValue> { ["moment"] = PreferenceValue.Of(spelled) });
        // Equal bytes mean the file does not record that the value was set as digits: a reader
        // sees an ordinary string.
        Assert.Equal(asText, asDigits);

        using var folder = new TempFolder();
        using (var store = new FilePreferenceStore(folder.location))
        {
            store.SetDigits("moment", value);
            // Read before the store is closed, so the digits must already be readable as text in
            // memory and not only after a trip through the file.
            Assert.Equal(spelled, store.GetString("moment"));
        }
        using var reopened = new FilePreferenceStore(folder.location);
        Assert.Equal(spelled, reopened.GetString("moment"));
    }

    [Fact]
    public void ValuesOfEachType_ComeBackWithTheirType()
    {
        using var folder = new TempFolder();
        using (var store = new FilePreferenceStore(folder.location))
        {
            // 1, 1f and "1" differ only in type, so the kinds checked after reopening must come
            // from what the file says about each entry.
            store.SetInt("count", 1);
            store.SetFloat("volume", 1f);
            store.SetString("name", "1");
        }

        using var reopened = new FilePreferenceStore(folder.location);
        Assert.Equal(PreferenceKind.Int, reopened.storedValues["count"].kind);
        Assert.Equal(PreferenceKind.Float, reopened.storedValues["volume"].kind);
        Assert.Equal(PreferenceKind.String, reopened.storedValues["name"].kind);
        // Read as another type, a value gives that type's default rather than a converted number.
        Assert.Equal(-5f, reopened.GetFloat("count", -5f));
        // The defaults differ from the stored 1, so a converted number could not pass for one.
        Assert.Equal(-5, reopened.GetInt("volume", -5));
        Assert.Equal("none", reopened.GetString("count", "none"));
    }

    [Fact]
    public void RandomFloatBits_SurviveTheFileFormat()
    {
        const int Count = 20_000;
        // A fixed seed gives the same floats on each run, so a failure can be repeated.
        const int Seed = 20_240_601;
        var random = new Random(Seed);
        // The upper bound of NextInt64 is exclusive, so uint.MaxValue + 1L lets each 32-bit
        // pattern come up, NaNs and infinities included.
        var values = Enumerable.Range(0, Count).ToDictionary(
            i => $"f{i}", _ => PreferenceValue.Of(BitConverter.UInt32BitsToSingle((uint)random.NextInt64(uint.MaxValue + 1L))));

        var read = PreferenceFile.TryRead(PreferenceFile.Write(values));

        Assert.NotNull(read);
        PreferenceAssert.Same(values, read);
    }

    [Fact]
    public void DeleteAll_IsSaved()
    {
        using var folder = new TempFolder();
        using (var store = new FilePreferenceStore(folder.location))
        {
            store.SetInt("bestRally", 12);
            store.SetString("playerName", "Ana");
            // The two values are handed to the writer first, so DeleteAll has to count as a change
            // of its own; no Flush follows it, which leaves the saving to Dispose.
            store.Flush();
            store.DeleteAll();
        }

        using var reopened = new FilePreferenceStore(folder.location);
        Assert.Empty(reopened.storedValues);
        // Without this check, a save that was merely removed could pass for one written with no
        // values.
        Assert.True(File.Exists(folder.PathOf(SaveFile)));
    }

    [Fact]
    public void FlushedFrame_IsOnDiskOnceThePendingWritesAreDone()
    {
        const int Frames = 30;
        using var folder = new TempFolder();
        using var store = new FilePreferenceStore(folder.location);
        for (var frame = 1; frame <= Frames; frame++)
        {
            store.SetInt("frame", frame);
            store.Flush();
            store.WaitForPendingWrites();
            // Checked on each frame and not just after the last, so a file that lags one frame
            // behind fails at once.
            Assert.Equal(frame, SavedFrame(folder));
        }
    }

    [Theory]
    // Each write done before the next frame, and frames far faster than the disk, each replacing the one waiting.
    [InlineData(true)]
    [InlineData(false)]
    public void HandingFramesToTheWriter_AllocatesNothingOnceWarm_AndTheLastIsSaved(bool waitEachFrame)
    {
        // Each snapshot the writer passes round is filled at least once before the frames counted.
        const int WarmFrames = 2 * BackgroundWriter<object>.SnapshotsInUse, Frames = 200;
        using var folder = new TempFolder();
        using var store = new FilePreferenceStore(folder.location);
        store.SetString("name", "Ana");
        store.SetFloat("volume", 0.5f);
        for (var frame = 1; frame <= WarmFrames; frame++)
        {
            store.SetInt("frame", frame);
            store.Flush();
            store.WaitForPendingWrites();
        }

        // The counter covers the calling thread only, so what the writer allocates on its own
        // thread is not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = WarmFrames + 1; frame <= WarmFrames + Frames; frame++)
        {
            store.SetInt("frame", frame);
            store.Flush();
            if (waitEachFrame) store.WaitForPendingWrites();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without waits inside the loop, the last frames may still be pending here, and the file
        // could hold an older one.
        store.WaitForPendingWrites();

        Assert.Equal(0, allocated);
        Assert.Equal(WarmFrames + Frames, SavedFrame(folder));
        using var reopened = new FilePreferenceStore(folder.location);
        // These two were set once, before the warm-up, so the last save must hold the whole set of
        // values and not just the key that changed.
        Assert.Equal(("Ana", 0.5f), (reopened.GetString("name"), reopened.GetFloat("volume")));
    }

    [Fact]
    public void FlushWithoutChanges_WritesNothing()
    {
        using var folder = new TempFolder();
        using var store = new FilePreferenceStore(folder.location);
        store.SetInt("bestRally", 3);
        store.SetInt("bestRally", 3);
        store.Flush();
        store.WaitForPendingWrites();
        // With the save gone, a write made after this point would show itself by bringing the file
        // back. Setting the same 3 again must not count as a change.
        File.Delete(folder.PathOf(SaveFile));

        store.SetInt("bestRally", 3);
        store.Flush();
        store.Flush();
        store.WaitForPendingWrites();

        Assert.False(File.Exists(folder.PathOf(SaveFile)));
    }

    [Fact]
    public void ReplacingTheSave_KeepsThePreviousOneAsBackup()
    {
        using var folder = new TempFolder();
        using var store = new FilePreferenceStore(folder.location);
        store.SetInt("bestRally", 1);
        store.Flush();
        store.WaitForPendingWrites();
        var firstSave = folder.Read(SaveFile);

        store.SetInt("bestRally", 2);
        store.Flush();
        store.WaitForPendingWrites();

        Assert.Equal(firstSave, folder.Read(BackupFile));
        Assert.Equal(2, PreferenceFile.TryRead(folder.Read(SaveFile))?["bestRally"].intValue);
        // The whole folder is listed, so a leftover temporary file would fail the test.
        Assert.Equal([SaveFile, BackupFile], folder.Names());
    }

    [Fact]
    public void Dispose_SavesChangesMadeAfterTheLastFrame()
    {
        using var folder = new TempFolder();
        using (var store = new FilePreferenceStore(folder.location))
        {
            store.SetInt("bestRally", 5);
            store.Flush();
            // Set after the last Flush, so it reaches the disk only if Dispose saves it. The
            // flushed value was not waited for either, so its write may still be under way when
            // Dispose starts.
            store.SetString("playerName", "Ana");
        }

        using var reopened = new FilePreferenceStore(folder.location);
        Assert.Equal(5, reopened.GetInt("bestRally"));
        Assert.Equal("Ana", reopened.GetString("playerName"));
    }

    [Fact]
    public void SaveFile_IsJsonAPersonCanRead()
    {
        using var folder = new TempFolder();
        using (var store = new FilePreferenceStore(folder.location))
        {
            // Set first but expected third below: the entries are written in order of their keys,
            // not in the order they were set.
            store.SetString("playerName", "Ñandú");
            store.SetFloat("musicVolume", 0.75f);
            store.SetInt("bestRally", 42);
            // JSON has no number for infinity, so the file holds its bits as a string.
            store.SetFloat("spin", float.PositiveInfinity);
        }

        // The comparison is exact, spaces and line breaks included, and the raw string ends
        // without a final line break. A change to the layout has to be made here too.
        Assert.Equal("""
            {
              "format": "table-rally-preferences",
              "version": 1,
              "values": {
                "bestRally": {"int":42},
                "musicVolume": {"float":0.75},
                "playerName": {"string":"Ñandú"},
                "spin": {"float":"0x7F800000"}
              }
            }
            """, File.ReadAllText(folder.PathOf(SaveFile)));
    }

    [Fact]
    public void NewSaveFolder_IsOwnerOnly()
    {
        using var folder = new TempFolder();
        // Neither "player" nor "saves" exists yet, so the store has to create both levels.
        var saves = Path.Combine(folder.location, "player", "saves");
        using (var store = new FilePreferenceStore(saves))
        {
            store.SetInt("bestRally", 1);
        }

        Assert.True(File.Exists(Path.Combine(saves, SaveFile)));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(saves));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(saves, SaveFile)));
        }
    }

    private static void AssertSurvivesReopen(PreferenceValue value)
    {
        using var folder = new TempFolder();
        using (var store = new FilePreferenceStore(folder.location))
        {
            Set(store, "value", value);
        }

        using var reopened = new FilePreferenceStore(folder.location);
        // Looks at the stored value itself, as a getter would hide an entry of the wrong type
        // behind its default.
        PreferenceAssert.Same(value, reopened.storedValues["value"]);
        // Reopening must also be silent: a value that came back along with a notice about the save
        // does not pass.
        Assert.Null(reopened.TakeNotice());
    }

    private static void Set(IPreferenceStore store, string key, PreferenceValue value)
    {
        switch (value.kind)
        {
            case PreferenceKind.Int: store.SetInt(key, value.intValue); break;
            case PreferenceKind.Float: store.SetFloat(key, value.floatValue); break;
            // Takes strings and whatever is neither int nor float; a null text is stored as an
            // empty one.
            default: store.SetString(key, value.stringValue ?? ""); break;
        }
    }

    /// <summary>The frame the file on disk holds; 0 before the first save.</summary>
    private static int SavedFrame(TempFolder folder) =>
        File.Exists(folder.PathOf(SaveFile)) ? PreferenceFile.TryRead(folder.Read(SaveFile))!["frame"].intValue : 0;
}
