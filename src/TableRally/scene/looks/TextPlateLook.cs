using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>A badge whose plate shows only while its text has something to say.</summary>
public sealed class TextPlateLook : Behaviour
{
    public Text text = null!;
    public Image plate = null!;

    public override void Update() => plate.enabled = text.text.Length > 0;
}
