using System.Numerics;
using Raylib_cs;
using TableRally.Platform;
using Color = Raylib_cs.Color;
using Image = TableRally.Platform.Image;

namespace TableRally.Desktop;

/// <summary>
/// Draws every canvas over the world: each element's box is laid out in canvas units (y up) and drawn in
/// surface pixels (y down), parents before children, with opacity groups multiplying down the tree.
/// </summary>
internal sealed class UiRenderer(TextureCache textures, FontCache fonts)
{
    /// <summary>At this many sprite pixels per unit, a sliced border is as many canvas units wide as it is pixels.</summary>
    private const float ReferencePixelsPerUnit = 100f;
    private const float PressedScale = 0.95f;
    private const int AnchorsPerRow = 3;
    private const int LineCacheLimit = 256;

    /// <summary>Told the size of every text drawn, when the run is asked for its draw report.</summary>
    public DrawReport? report;
    /// <summary>The focus ring: a light band inside a dark one, so it reads on light panels and dark fields alike.</summary>
    private const float FocusGap = 4f, FocusBand = 4f, FocusEdge = 2f, FocusRoundness = 0.35f;
    private const int FocusSegments = 8;
    private static readonly Color FocusLight = new(255, 214, 10, 255);
    private static readonly Color FocusDark = new(20, 24, 38, 230);
    private const float BackdropPadding = 0.25f, BackdropRoundness = 0.5f, BackdropLightText = 0.5f;
    private static readonly Color BackdropDark = new(16, 20, 32, 235);
    private static readonly Color BackdropLight = new(255, 255, 255, 240);

    private readonly Quads quads = new();
    private readonly Dictionary<string, string[]> lineCache = new(StringComparer.Ordinal);
    private readonly float[] pieBreaks = new float[4];
    /// <summary>The boxes of the masks around the element being drawn, innermost on top; each already cut by the ones outside it.</summary>
    private readonly Stack<Rectangle> clips = new();
    private Surface surface;
    private float unitPixels;

    /// <summary>Where a pressed button shrinks its subtree: canvas point p is drawn at p·scale + shift.</summary>
    private readonly record struct Press(float scale, Vector2 shift)
    {
        public static readonly Press none = new(1f, Vector2.Zero);
        public Vector2 Apply(Vector2 p) => p * scale + shift;
    }

    public void Draw(Scene scene, Surface target)
    {
        surface = target;
        var canvases = scene.allCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A canvas inside another box is laid out as part of that box's tree.
            if (canvas.transform.parent is RectTransform || !canvas.gameObject.activeInHierarchy) continue;
            unitPixels = canvas.scaleFactor;
            Visit(canvas.gameObject.rectTransform, Vector2.Zero, canvas.size, Vector2.One, 1f, Press.none);
        }
        if (scene.focus is { visible: true, current: Button focused }) DrawFocusRing(focused);
    }

    private void DrawFocusRing(Button button)
    {
        FocusNavigator.GetBox(button, out var min, out var size);
        unitPixels = button.gameObject.GetRootCanvas().scaleFactor;
        var box = Box(min, size, Press.none);
        var light = Grow(box, FocusGap + FocusBand);
        var dark = Grow(light, FocusEdge);
        Raylib.DrawRectangleRoundedLinesEx(dark, FocusRoundness, FocusSegments, FocusEdge, FocusDark);
        Raylib.DrawRectangleRoundedLinesEx(light, FocusRoundness, FocusSegments, FocusBand, FocusLight);
        Raylib.DrawRectangleRoundedLinesEx(Grow(box, FocusGap), FocusRoundness, FocusSegments, FocusEdge, FocusDark);
    }

    private static Rectangle Grow(Rectangle box, float by) =>
        new(box.X - by, box.Y - by, box.Width + 2f * by, box.Height + 2f * by);

    private void Visit(RectTransform rect, Vector2 min, Vector2 size, Vector2 scale, float alpha, Press press)
    {
        var go = rect.gameObject;
        if (!go.activeSelf) return;
        if (go.canvasGroup is CanvasGroup group) alpha *= group.alpha;
        if (alpha <= 0f) return;
        if (go.button is { isPressed: true })
        {
            Vector2 center = min + size * 0.5f;
            press = new Press(press.scale * PressedScale, press.shift + center * (1f - PressedScale) * press.scale);
        }

        switch (go.graphic)
        {
            case Image { enabled: true } image: DrawImage(image, rect, Box(min, size, press), alpha, press.scale); break;
            case Text { enabled: true } text: DrawText(text, Box(min, size, press), alpha, press.scale); break;
        }

        bool masks = go.rectMask is not null;
        if (masks) PushClip(Box(min, size, press));
        for (int i = 0; i < rect.childCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform child) continue;
            child.Layout(min, size, scale, out var childMin, out var childSize, out var childScale);
            Visit(child, childMin, childSize, childScale, alpha, press);
        }
        if (masks) PopClip();
    }

    /// <summary>Limits drawing to the box, within every mask already in force.</summary>
    private void PushClip(Rectangle box)
    {
        if (clips.TryPeek(out var outer))
        {
            float left = MathF.Max(box.X, outer.X), top = MathF.Max(box.Y, outer.Y);
            float right = MathF.Min(box.X + box.Width, outer.X + outer.Width);
            float bottom = MathF.Min(box.Y + box.Height, outer.Y + outer.Height);
            box = new Rectangle(left, top, MathF.Max(right - left, 0f), MathF.Max(bottom - top, 0f));
        }
        clips.Push(box);
        Scissor(box);
    }

    private void PopClip()
    {
        clips.Pop();
        if (clips.TryPeek(out var outer)) Scissor(outer);
        else Raylib.EndScissorMode();
    }

    private void Scissor(Rectangle box) =>
        Raylib.BeginScissorMode(surface.offsetX + (int)MathF.Floor(box.X), (int)MathF.Floor(box.Y),
            (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));

    /// <summary>A box in canvas units to surface pixels, top left first.</summary>
    private Rectangle Box(Vector2 min, Vector2 size, Press press)
    {
        Vector2 low = press.Apply(min) * unitPixels;
        Vector2 pixels = size * press.scale * unitPixels;
        return new Rectangle(low.X, surface.height - low.Y - pixels.Y, pixels.X, pixels.Y);
    }

    private void DrawImage(Image image, RectTransform rect, Rectangle box, float alpha, float pressScale)
    {
        var tint = image.color.ToRay(alpha);
        // Under a parent scaled by a negative x (a mirrored figure) the box runs right to left: draw it flipped.
        bool mirrored = box.Width < 0f;
        if (mirrored) box = box with { X = box.X + box.Width, Width = -box.Width };
        if (tint.A == 0 || box.Width <= 0f || box.Height <= 0f) return;
        float fill = image.fillMethod == FillMethod.None ? 1f : Math.Clamp(image.fillAmount, 0f, 1f);
        if (fill <= 0f) return;

        if (image.sprite is not Sprite sprite)
        {
            Raylib.DrawRectangleRec(FillPart(box, image.fillMethod, fill), tint);
            return;
        }
        var drawn = textures.Get(sprite);
        if (image.preserveAspect && image.type == ImageType.Simple) box = FitAspect(box, sprite, rect.pivot);

        if (image.fillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawPie(drawn, box, fill, tint);
            return;
        }
        if (image.type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            DrawSliced(drawn, sprite, box, FillPart(box, image.fillMethod, fill), tint, pressScale);
            return;
        }

        // Linear fills cut the picture, not squeeze it: the source is clipped in proportion to the box.
        var part = FillPart(box, image.fillMethod, fill);
        var source = new Rectangle(
            (part.X - box.X) / box.Width * sprite.width, (part.Y - box.Y) / box.Height * sprite.height,
            part.Width / box.Width * sprite.width, part.Height / box.Height * sprite.height);
        // Raylib flips a source of negative width; a mirror also turns the other way and about the mirrored pivot.
        source = drawn.Source(source);
        if (mirrored) source = source with { Width = -source.Width };
        float pivotX = mirrored ? 1f - rect.pivot.X : rect.pivot.X;
        Vector2 pivot = new(box.X + pivotX * box.Width, box.Y + (1f - rect.pivot.Y) * box.Height);
        Raylib.DrawTexturePro(drawn.texture, source, new Rectangle(pivot, part.Width, part.Height),
            pivot - new Vector2(part.X, part.Y), mirrored ? rect.rotation : -rect.rotation, tint);
    }

    /// <summary>The part a linear fill shows: from the left for horizontal, from the bottom for vertical.</summary>
    private static Rectangle FillPart(Rectangle box, FillMethod method, float fill) => method switch
    {
        FillMethod.Horizontal => box with { Width = box.Width * fill },
        FillMethod.Vertical => box with { Y = box.Y + box.Height * (1f - fill), Height = box.Height * fill },
        _ => box,
    };

    private static Rectangle FitAspect(Rectangle box, Sprite sprite, Vector2 pivot)
    {
        float spriteAspect = sprite.width / (float)sprite.height;
        if (box.Width / box.Height > spriteAspect)
        {
            float width = box.Height * spriteAspect;
            return box with { X = box.X + (box.Width - width) * pivot.X, Width = width };
        }
        float height = box.Width / spriteAspect;
        return box with { Y = box.Y + (box.Height - height) * (1f - pivot.Y), Height = height };
    }

    /// <summary>
    /// Nine-slice drawing with borders at the size the art was made for. Raylib keeps borders at one texel
    /// a pixel, so the patch is drawn unscaled into a box shrunk by the border scale, under that scale.
    /// A linear fill clips the whole patch, so a rounded bar keeps its rounded end.
    /// </summary>
    private void DrawSliced(SpriteTexture drawn, Sprite sprite, Rectangle box, Rectangle visible, Color tint, float pressScale)
    {
        float borderScale = ReferencePixelsPerUnit / sprite.pixelsPerUnit * unitPixels * pressScale;
        var patch = new NPatchInfo
        {
            Source = drawn.area,
            Left = (int)sprite.border.X,
            Bottom = (int)sprite.border.Y,
            Right = (int)sprite.border.Z,
            Top = (int)sprite.border.W,
            Layout = NPatchLayout.NinePatch,
        };
        bool clipped = visible.Width < box.Width || visible.Height < box.Height;
        if (clipped) PushClip(visible);
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.X, box.Y, 0f);
        Rlgl.Scalef(borderScale, borderScale, 1f);
        Raylib.DrawTextureNPatch(drawn.texture, patch, new Rectangle(0, 0, box.Width / borderScale, box.Height / borderScale),
            Vector2.Zero, 0f, tint);
        Rlgl.PopMatrix();
        if (clipped) PopClip();
    }

    /// <summary>
    /// A clockwise pie from twelve o'clock. Between the box's corners its edge is straight, so one triangle
    /// from the centre per stretch of edge draws it exactly.
    /// </summary>
    private void DrawPie(SpriteTexture drawn, Rectangle box, float fill, Color tint)
    {
        float corner = MathF.Atan2(box.Width, box.Height);
        pieBreaks[0] = corner;
        pieBreaks[1] = MathF.PI - corner;
        pieBreaks[2] = MathF.PI + corner;
        pieBreaks[3] = MathF.Tau - corner;
        float end = fill * MathF.Tau;

        quads.BeginTextured(drawn.texture, pieBreaks.Length + 1);
        Vector2 center = new(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        float from = 0f;
        foreach (float to in pieBreaks)
        {
            if (to >= end) break;
            PieSlice(drawn, box, center, from, to, tint);
            from = to;
        }
        PieSlice(drawn, box, center, from, end, tint);
        quads.End();
    }

    private void PieSlice(SpriteTexture drawn, Rectangle box, Vector2 center, float from, float to, Color tint)
    {
        Vector2 a = EdgePoint(box, center, from), b = EdgePoint(box, center, to);
        quads.TexturedTriangle(center, drawn.Uv(Uv(box, center)), a, drawn.Uv(Uv(box, a)), b, drawn.Uv(Uv(box, b)), tint);
    }

    /// <summary>Where a ray from the centre at this angle (clockwise from up) meets the box.</summary>
    private static Vector2 EdgePoint(Rectangle box, Vector2 center, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float reachX = MathF.Abs(direction.X) > float.Epsilon ? box.Width * 0.5f / MathF.Abs(direction.X) : float.MaxValue;
        float reachY = MathF.Abs(direction.Y) > float.Epsilon ? box.Height * 0.5f / MathF.Abs(direction.Y) : float.MaxValue;
        return center + direction * MathF.Min(reachX, reachY);
    }

    private static Vector2 Uv(Rectangle box, Vector2 p) => new((p.X - box.X) / box.Width, (p.Y - box.Y) / box.Height);

    private void DrawText(Text text, Rectangle box, float alpha, float pressScale)
    {
        string value = text.text;
        if (value.Length == 0) return;
        var tint = text.color.ToRay(alpha);
        if (tint.A == 0) return;

        string[]? lines = value.Contains('\n') ? Lines(value) : null;
        float pixelsPerUnit = unitPixels * pressScale;
        float size = text.SizeIn(new Vector2(MathF.Abs(box.Width), MathF.Abs(box.Height)) / pixelsPerUnit) * pixelsPerUnit;
        var font = fonts.For(size);
        float widest = Widest(font, value, lines, size);
        if (text.bestFit && widest > box.Width && widest > 0f)
        {
            size *= box.Width / widest;
            font = fonts.For(size);
            widest = Widest(font, value, lines, size);
        }

        report?.Text(value, size);
        int row = (int)text.alignment / AnchorsPerRow, column = (int)text.alignment % AnchorsPerRow;
        int lineCount = lines?.Length ?? 1;
        float blockHeight = Text.BlockHeight(size, lineCount);
        float top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.Y + box.Height - blockHeight,
        };
        if (Text.backdrops && text.backdrop) DrawBackdrop(text, box, column, top, widest, blockHeight, size, alpha);
        if (lines is null)
        {
            DrawLine(font, value, widest, box, column, top, size, tint);
            return;
        }
        for (int i = 0; i < lines.Length; i++)
            DrawLine(font, lines[i], Width(font, lines[i], size), box, column, top + i * size * Text.LineSpacing, size, tint);
    }

    /// <summary>A solid plate behind the text, dark under light letters and light under dark ones.</summary>
    private static void DrawBackdrop(Text text, Rectangle box, int column, float top, float width, float height, float size, float alpha)
    {
        float left = AlignedLeft(box, column, width);
        float pad = size * BackdropPadding;
        var plate = new Rectangle(left - pad, top, width + 2f * pad, height);
        var color = text.color.luminance > BackdropLightText ? BackdropDark : BackdropLight;
        Raylib.DrawRectangleRounded(plate, BackdropRoundness, FocusSegments, color with { A = (byte)(color.A * alpha) });
    }

    private void DrawLine(Font font, string line, float width, Rectangle box, int column, float top, float size, Color tint)
    {
        float left = AlignedLeft(box, column, width);
        // Whole pixels keep glyph edges sharp.
        fonts.Draw(font, line, new Vector2(MathF.Round(left), MathF.Round(top)), size, tint);
    }

    /// <summary>Where a line this wide starts in the box: at its left, centred or against its right.</summary>
    private static float AlignedLeft(Rectangle box, int column, float width) => column switch
    {
        0 => box.X,
        1 => box.X + (box.Width - width) * 0.5f,
        _ => box.X + box.Width - width,
    };

    private float Widest(Font font, string value, string[]? lines, float size)
    {
        if (lines is null) return Width(font, value, size);
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, Width(font, line, size));
        return widest;
    }

    private float Width(Font font, string line, float size) => fonts.Measure(font, line, size).X;

    /// <summary>Lines of multi-line text, split once per distinct string.</summary>
    private string[] Lines(string value)
    {
        if (lineCache.TryGetValue(value, out var lines)) return lines;
        if (lineCache.Count >= LineCacheLimit) lineCache.Clear();
        lines = value.Split('\n');
        lineCache.Add(value, lines);
        return lines;
    }
}
