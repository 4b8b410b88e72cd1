using TableRally.Host;
using TableRally.Platform;

namespace TableRally.Tests.Scenes;

/// <summary>The start-up cache finds a painted sprite again by its name, so a name two sprites share is painted
/// afresh on every launch: each sprite of the scene needs a name of its own, and none may start with the mark the
/// cache's atlas names its own places with.</summary>
public sealed class SpriteNameTests
{
    private const string AtlasPlaceMark = "#";

    [Fact]
    public void EverySpriteOfTheScene_HasANameOfItsOwn()
    {
        var host = new GameHost();
        var sprites = host.scene.allObjects
            .SelectMany(o => new[] { o.GetComponent<SpriteRenderer>()?.sprite, o.GetComponent<Image>()?.sprite })
            .OfType<Sprite>().Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>().ToList();
        Assert.NotEmpty(sprites);

        var shared = sprites.GroupBy(s => s.name, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(shared);
        Assert.DoesNotContain(sprites, s => s.name.StartsWith(AtlasPlaceMark, StringComparison.Ordinal));
    }
}
