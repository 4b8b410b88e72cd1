using TableRally.Platform;
using TableRally.StoreProbe;

// Plays frames as fast as the store allows, so that a test can kill it at any moment and check what survived.
const int UsageError = 2;
const int DamageSeen = 1;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: TableRally.StoreProbe <folder>");
    return UsageError;
}

var store = new FilePreferenceStore(args[0]);
if (store.TakeNotice() is { } notice)
{
    Console.Error.WriteLine(notice);
    return DamageSeen;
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
