using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>Dark copies under a text, following it; they make white type readable over any floor.</summary>
public sealed class TextShadowLook : Behaviour
{
    public Text source = null!;
    public Text[] copies = [];

    public override void Update()
    {
        foreach (var copy in copies)
        {
            copy.text = source.text;
            copy.enabled = source.enabled;
        }
    }
}
