using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>A dark copy under a text, following it; makes white type readable over any floor.</summary>
public sealed class TextShadowLook : Behaviour
{
    public Text source = null!;
    public Text shadow = null!;

    public override void Update()
    {
        shadow.text = source.text;
        shadow.enabled = source.enabled;
    }
}
