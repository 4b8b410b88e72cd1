namespace TableRally.Scenes.Audio;

/// <summary>
/// The scatter inside a recipe (where a crackle falls, how loud a clap is). Seeded per recipe so a clip sounds the
/// same every run, and apart from the game's own random source, so rendering a clip never changes play.
/// </summary>
internal sealed class RecipeDice(uint seed)
{
    private uint state = seed * 2654435761u | 1u;

    public float Range(float min, float max)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return min + (max - min) * (state / (float)uint.MaxValue);
    }

    public uint NextSeed() => (uint)Range(1f, uint.MaxValue);
}
