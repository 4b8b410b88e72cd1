/*
 * Supplies the building blocks for the interface, all resting on Box, which creates a named UI
 * object and places it against its parent. Images, labels and fills add to a box, a button adds to
 * an image, and a shadowed or outlined label is a stack of plain labels in one holder. Anchors are
 * fractions of the parent, while positions and sizes are in canvas units. The class keeps no
 * state: callers get the created piece back and do any further wiring. The tree search is separate
 * and works on objects already built.
 */
using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Build;

/// <summary>UI pieces in canvas units: boxes, images, labels and buttons.</summary>
internal static class UiKit
{
    /// <summary>
    /// Anchor points as fractions of the parent: x runs from left 0 to right 1, y from bottom 0 to
    /// top 1. Positions count up and to the right from there, so a piece inside the parent at Top
    /// needs a negative y, such as (0, -60).
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    public static readonly Vector2 RightMiddle = new(1f, 0.5f);

    /// <summary>
    /// Both anchor corners take the same point, so the box keeps its given size whatever the
    /// parent's size. Pieces that should follow the parent use Fill or Stretch instead.
    /// </summary>
    public static RectTransform Box(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, scene, isUi: true);
        var rect = go.rectTransform;
        rect.SetParent(parent);
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static RectTransform Fill(Scene scene, string name, Transform parent)
    {
        // The centre anchor and zero sizes are placeholders for Box's parameters; Stretch sets the
        // final extent.
        var rect = Box(scene, name, parent, Center, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    public static Image Image(Scene scene, string name, Transform parent, Sprite sprite, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, bool raycast = false)
    {
        var image = Box(scene, name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        // A sprite with a border is sliced, so its corners keep their shape at sizes like a 500 ×
        // 76 pill. One without a border is scaled as a whole.
        image.type = sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        // Off by default, so icons and decoration do not take presses from the button they lie on.
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Label(Scene scene, string name, Transform parent, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Box(scene, name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A label with a soft dark copy under it, for white type over the world.</summary>
    public static Text ShadowedLabel(Scene scene, string name, Transform parent, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size) =>
        CopiedLabel(scene, name, parent, text, fontSize, color, anchor, position, size, outlineWidth: 0f);

    /// <summary>A shadowed label ringed by a dark outline too: a number that must read on every floor, pale ones included.</summary>
    public static Text OutlinedLabel(Scene scene, string name, Transform parent, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size) =>
        CopiedLabel(scene, name, parent, text, fontSize, color, anchor, position, size, OutlineWidth);

    /// <summary>How far round the type the outline reaches, against its size.</summary>
    private const float OutlineWidth = 0.035f;
    /// <summary>
    /// Eight copies stand 45 degrees apart, close enough to read as a ring. More copies mean more
    /// Text objects per label.
    /// </summary>
    private const int OutlineCopies = 8;
    /// <summary>
    /// A share of the font size, like OutlineWidth. At size 48 the shadow lies 3.36 units down; at
    /// size 120 it lies 8.4 down and the outline reaches 4.2.
    /// </summary>
    private const float ShadowDrop = 0.07f;

    /// <summary>
    /// The holder takes the anchor and position, and the labels are centred inside it. The result's
    /// parent is therefore the holder, named with "Holder" added, and not the parent passed in: to
    /// move the whole stack, move the holder.
    /// </summary>
    private static Text CopiedLabel(Scene scene, string name, Transform parent, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, float outlineWidth)
    {
        var holder = Box(scene, name + "Holder", parent, anchor, position, size);
        var copies = new List<Text>
        {
            Label(scene, name + "Shadow", holder, text, fontSize, Palette.textShadow, Center, new Vector2(0f, -fontSize * ShadowDrop), size),
        };
        // A width of zero means shadow alone, which is how ShadowedLabel calls this.
        if (outlineWidth > 0f)
            for (int i = 0; i < OutlineCopies; i++)
            {
                // Copy 0 goes right, copy 2 up, copy 4 left and copy 6 down, with the diagonals
                // between.
                float angle = i * MathF.Tau / OutlineCopies;
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (fontSize * outlineWidth);
                copies.Add(Label(scene, name + "Outline", holder, text, fontSize, Palette.textOutline, Center, offset, size));
            }
        foreach (var copy in copies) copy.backdrop = false;
        // Created after the copies so that it is the last sibling in the holder.
        var label = Label(scene, name, holder, text, fontSize, color, Center, Vector2.Zero, size);
        // Hands the copies over with their source, because callers receive the top label and know
        // nothing of the others.
        var follow = holder.gameObject.AddComponent<Looks.TextShadowLook>();
        follow.source = label;
        follow.copies = copies.ToArray();
        return label;
    }

    public static Button Button(Scene scene, string name, Transform parent, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, Action onClick)
    {
        // The face must take raycasts for the button to be pressed. Icons and captions are added
        // by the caller as children of the returned button.
        var face = Image(scene, name, parent, Art.GameSprites.button, color, anchor, position, size, raycast: true);
        var button = face.gameObject.AddComponent<Button>();
        button.onClick = onClick;
        return button;
    }

    /// <summary>The first object of that name in the subtree, depth first: lets one builder reach another's parts.</summary>
    public static Transform FindInTree(Transform root, string name)
    {
        // The root itself counts as a match, then children are searched in order, each with its
        // whole subtree. If the first child contains the name deep down and the second child has
        // it directly, the deep one wins.
        if (root.gameObject.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (TryFind(root.GetChild(i), name) is Transform found) return found;
        // A missing name stops the build here with both names in the message, instead of passing a
        // null on to a later step.
        throw new InvalidOperationException($"No {name} under {root.gameObject.name}.");
    }

    /// <summary>
    /// Same search as FindInTree but returns null on a miss, so that the caller can go on to the
    /// next sibling.
    /// </summary>
    private static Transform? TryFind(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (TryFind(t.GetChild(i), name) is Transform found) return found;
        return null;
    }

    /// <summary>A round button with an icon, the size of the menu row's buttons.</summary>
    public static Button RoundButton(Scene scene, string name, Transform parent, Color color, Sprite icon, Action onClick)
    {
        // Placed at zero because the row it joins sets the spacing. At 92 it fits the menu row's
        // height of 96.
        var button = Button(scene, name, parent, color, Center, Vector2.Zero, new Vector2(92f, 92f), onClick);
        Image(scene, "Icon", button.transform, icon, Color.white, Center, new Vector2(0f, 4f), new Vector2(54f, 54f));
        return button;
    }
}
