/*
 * Each frame eases a weight per tab between 0 and 1 and mixes both of the tab's colours by it, so
 * a state that matches no tab fades them all to idle.
 */
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>A row of tabs whose "State" (1, 2, 3 …) picks the highlighted one; the colours ease across.</summary>
public sealed class TabsLook : StateLook
{
    public Image[] faces = Array.Empty<Image>();
    /// <summary>
    /// Needs at least as many entries as faces, because the loop over faces indexes both.
    /// </summary>
    public Text[] labels = Array.Empty<Text>();
    public Color selectedFace, idleFace, selectedLabel, idleLabel;

    private float[] highlight = Array.Empty<float>();

    public override void Update()
    {
        if (highlight.Length != faces.Length) highlight = new float[faces.Length];
        for (int i = 0; i < faces.Length; i++)
        {
            highlight[i] = Approach(highlight[i], state == i + 1 ? 1f : 0f, 18f);
            faces[i].color = Color.Lerp(idleFace, selectedFace, highlight[i]);
            labels[i].color = Color.Lerp(idleLabel, selectedLabel, highlight[i]);
        }
    }
}
