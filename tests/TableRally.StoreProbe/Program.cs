using TableRally.Platform;
using TableRally.StoreProbe;

// Plays frames as fast as the store allows, so that a test can kill it at any moment and check what survived.
// With --game it plays the real game instead, the bot at the controls, on the same store.
const int UsageError = 2;
const int DamageSeen = 1;

int framesAfterEnd = 0;
bool usable = args.Length switch
{
    1 => true,
    2 => args[1] == GameFrames.Flag,
    3 => args[1] == GameFrames.EndFlag && int.TryParse(args[2], out framesAfterEnd) && framesAfterEnd >= 0,
    _ => false,
};
if (!usable)
{
    Console.Error.WriteLine($"usage: TableRally.StoreProbe <folder> [{GameFrames.Flag} | {GameFrames.EndFlag} <frames after the end>]");
    return UsageError;
}

var store = new FilePreferenceStore(args[0]);
if (store.TakeNotice() is { } notice)
{
    // Every notice, one a line, so the test sees all the store had to say.
    for (var told = notice; told is not null; told = store.TakeNotice()) Console.Error.WriteLine(told);
    return DamageSeen;
}

if (args.Length == 2)
{
    GameFrames.Run(store, Console.Out);
    return 0;
}
if (args.Length == 3)
{
    GameFrames.RunToAnEnd(store, framesAfterEnd, Console.Out);
    return 0;
}

// Carries on from what the last run left, so frame numbers only grow across runs over one folder.
for (var frame = ProbeFrames.LastFrame(store) + 1; ; frame++)
{
    ProbeFrames.Play(store, frame);
    store.Flush();
    // Reported only once on disk, so the test knows which frames a kill must not lose.
    store.WaitForPendingWrites();
    Console.WriteLine($"frame {frame}");
}
