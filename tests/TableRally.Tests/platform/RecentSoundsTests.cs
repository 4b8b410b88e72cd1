/*
 * Checks that a RecentSounds of capacity three keeps the newest entries, oldest first, both when
 * enumerated and by index.
 */
using TableRally.Platform;

namespace TableRally.Tests.Platform;

public class RecentSoundsTests
{
    private static PlayedSound Sound(int frame) => new("clip", "source", 1f, 1f, frame);

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(7, new[] { 5, 6, 7 })]
    public void KeepsTheLatestOldestFirst(int added, int[] frames)
    {
        // With seven added, frames 1 to 4 have dropped out, so index 0 is frame 5.
        var sounds = new RecentSounds(3);
        for (int i = 1; i <= added; i++) sounds.Add(Sound(i));
        Assert.Equal(frames, sounds.Select(s => s.frame));
        Assert.Equal(frames, Enumerable.Range(0, sounds.Count).Select(i => sounds[i].frame));
        Assert.Throws<ArgumentOutOfRangeException>(() => sounds[sounds.Count]);

        sounds.Clear();
        // One add after Clear must give just that sound, with nothing left from before.
        sounds.Add(Sound(9));
        Assert.Equal([9], sounds.Select(s => s.frame));
    }
}
