namespace TableRally.Platform.Tests;

/// <summary>A fresh, empty scene whose clock only the test moves.</summary>
internal static class EngineScene
{
    public const float Frame = 1f / 60f;

    public static Scene New() => new(new SceneOptions(new MemoryPreferenceStore()));

    public static GameObject Child(string name, GameObject parent, bool isUi = false)
    {
        var child = new GameObject(name, parent.scene, isUi);
        child.transform.SetParent(parent.transform);
        return child;
    }

    /// <summary>Steps the scene frame by frame, <paramref name="count"/> times.</summary>
    public static void Run(this Scene scene, int count, float seconds = Frame)
    {
        for (int i = 0; i < count; i++) scene.Step(seconds);
    }
}
