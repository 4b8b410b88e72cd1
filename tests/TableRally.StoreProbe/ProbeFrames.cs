using System.Text;
using TableRally.Platform;

namespace TableRally.StoreProbe;

/// <summary>What the probe writes in each frame, and what the store must hold after a given frame.</summary>
public static class ProbeFrames
{
    private const string FrameKey = "frame";
    private const string RatioKey = "ratio";
    private const string LabelKey = "label";
    private const string LongKey = "long";
    private const string ThirdKey = "third";

    /// <summary>Every this many frames the probe starts over from an empty store, so deletions must survive too.</summary>
    private const int DeleteAllEvery = 10;
    /// <summary>A key written only every third frame: it vanishes for a while after each DeleteAll.</summary>
    private const int ThirdEvery = 3;

    private const float RatioDivisor = 7f;
    // Long enough that a write takes a while, so kills land in the middle of writes too.
    private const int LongTextMinimum = 40_000;
    private const int LongTextStep = 997;
    private const int LongTextSizes = 50;

    public static int LastFrame(IPreferenceStore store) => store.GetInt(FrameKey);

    public static void Play(IPreferenceStore store, int frame)
    {
        if (frame % DeleteAllEvery == 0) store.DeleteAll();
        store.SetInt(FrameKey, frame);
        store.SetFloat(RatioKey, frame / RatioDivisor);
        store.SetString(LabelKey, Label(frame));
        store.SetString(LongKey, LongText(frame));
        if (frame % ThirdEvery == 0) store.SetInt(ThirdKey, frame);
    }

    /// <summary>The store's whole content once <paramref name="frame"/> and all frames before it have been played.</summary>
    public static Dictionary<string, PreferenceValue> After(int frame)
    {
        var expected = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal)
        {
            [FrameKey] = PreferenceValue.Of(frame),
            [RatioKey] = PreferenceValue.Of(frame / RatioDivisor),
            [LabelKey] = PreferenceValue.Of(Label(frame)),
            [LongKey] = PreferenceValue.Of(LongText(frame)),
        };
        var lastThird = frame - frame % ThirdEvery;
        var lastDeleteAll = frame - frame % DeleteAllEvery;
        if (lastThird > 0 && lastThird >= lastDeleteAll) expected[ThirdKey] = PreferenceValue.Of(lastThird);
        return expected;
    }

    private static string Label(int frame) => new string('#', frame % LongTextSizes) + $" frame {frame}";

    private static string LongText(int frame)
    {
        var length = LongTextMinimum + frame % LongTextSizes * LongTextStep;
        var text = new StringBuilder(length);
        while (text.Length < length) text.Append(frame).Append(';');
        return text.ToString(0, length);
    }
}
