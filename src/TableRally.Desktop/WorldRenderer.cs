using System.Numerics;
using Raylib_cs;
using TableRally.Platform;
using Transform = TableRally.Platform.Transform;

namespace TableRally.Desktop;

/// <summary>
/// Draws the world through the camera: sprites, trails and particle bursts in sorting order, ties in
/// hierarchy order. What could be drawn is gathered from the scene's tree only when its structure changes; each
/// frame picks from it what has something to show. The lists are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class WorldRenderer(TextureCache textures)
{
    private const float ParticleSpread = 1.5f;
    private const float ParticleEndShrink = 0.5f;

    private readonly struct Drawable(int order, Component component)
    {
        public readonly int order = order;
        public readonly Component component = component;
    }

    /// <summary>Room for a busy frame's draw list from the start; it only ever grows.</summary>
    private const int InitialDrawables = 512;

    /// <summary>The draw list, reused every frame. A plain array sorted here rather than a list sorted by the
    /// runtime: a list of this struct would have its code compiled on the window's thread at start-up.</summary>
    private Drawable[] drawables = new Drawable[InitialDrawables];
    private int drawableCount;
    /// <summary>The renderers of the objects switched on, outside the interface, in hierarchy order, as of
    /// <see cref="gatheredVersion"/> of <see cref="gatheredScene"/>.</summary>
    private Component[] gathered = new Component[InitialDrawables];
    private int gatheredCount;
    private int gatheredVersion;
    private Scene? gatheredScene;
    private readonly Quads quads = new();
    private View view;

    public void Draw(Scene scene, Surface surface)
    {
        var camera = scene.mainCamera;
        if (camera is null || !camera.gameObject.activeInHierarchy) return;
        view = new View(camera, surface);

        if (gatheredScene != scene || gatheredVersion != scene.structureVersion) Gather(scene);
        drawableCount = 0;
        for (int i = 0; i < gatheredCount; i++)
        {
            switch (gathered[i])
            {
                case SpriteRenderer { enabled: true, sprite: not null } sprite when sprite.color.a > 0f: Add(sprite.sortingOrder, sprite); break;
                case TrailRenderer { enabled: true, pointCount: > 1 } trail: Add(trail.sortingOrder, trail); break;
                case ParticleBurst { aliveCount: > 0 } burst: Add(burst.sortingOrder, burst); break;
            }
        }
        SortByDrawOrder();

        for (int i = 0; i < drawableCount; i++)
        {
            switch (drawables[i].component)
            {
                case SpriteRenderer sprite: DrawSprite(sprite); break;
                case TrailRenderer trail: DrawTrail(trail); break;
                case ParticleBurst burst: DrawParticles(burst); break;
            }
        }
    }

    private void Gather(Scene scene)
    {
        gatheredCount = 0;
        var objects = scene.allObjects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].transform.parent is null) Gather(objects[i].transform);
        gatheredScene = scene;
        gatheredVersion = scene.structureVersion;
    }

    /// <summary>Depth first from a root, skipping inactive subtrees and the interface, which has its own pass.</summary>
    private void Gather(Transform node)
    {
        var go = node.gameObject;
        if (!go.activeSelf || node is RectTransform) return;
        if (go.spriteRenderer is SpriteRenderer sprite) Keep(sprite);
        if (go.trailRenderer is TrailRenderer trail) Keep(trail);
        if (go.particleBurst is ParticleBurst burst) Keep(burst);
        for (int i = 0; i < node.childCount; i++) Gather(node.GetChild(i));
    }

    private void Keep(Component renderer)
    {
        if (gatheredCount == gathered.Length) Array.Resize(ref gathered, gathered.Length * 2);
        gathered[gatheredCount++] = renderer;
    }

    private void Add(int order, Component component)
    {
        if (drawableCount == drawables.Length) Array.Resize(ref drawables, drawables.Length * 2);
        drawables[drawableCount] = new Drawable(order, component);
        drawableCount++;
    }

    /// <summary>By sorting order, ties in hierarchy order. An insertion sort: the list comes in hierarchy order,
    /// where most neighbours already share their order, so it is close to sorted.</summary>
    private void SortByDrawOrder()
    {
        for (int i = 1; i < drawableCount; i++)
        {
            var item = drawables[i];
            int j = i - 1;
            while (j >= 0 && drawables[j].order > item.order)
            {
                drawables[j + 1] = drawables[j];
                j--;
            }
            drawables[j + 1] = item;
        }
    }

    private const float RimPixels = 2f;
    private static readonly Raylib_cs.Color RimColor = new(16, 20, 32, 255);
    private static readonly Vector2[] RimOffsets =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];

    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.sprite!;
        var transform = renderer.transform;
        Vector2 scale = transform.lossyScale;
        Vector2 size = sprite.worldSize * Vector2.Abs(scale) * view.pixelsPerUnit;
        if (size.X <= 0f || size.Y <= 0f) return;

        bool mirrorX = scale.X < 0f, mirrorY = scale.Y < 0f;
        var drawn = textures.Get(sprite);
        var source = drawn.Source(new Rectangle(0, 0, mirrorX ? -sprite.width : sprite.width, mirrorY ? -sprite.height : sprite.height));
        // The pivot is measured from the bottom left; the drawing's origin from the top left of what is drawn.
        var origin = new Vector2(
            (mirrorX ? 1f - sprite.pivot.X : sprite.pivot.X) * size.X,
            (mirrorY ? sprite.pivot.Y : 1f - sprite.pivot.Y) * size.Y);
        Vector2 at = view.ToPixel(transform.position);
        if (renderer.outlined && SpriteRenderer.outlinesShown) DrawRim(drawn.texture, source, at, size, origin, -transform.rotation, renderer.color.a);
        Raylib.DrawTexturePro(drawn.texture, source, new Rectangle(at, size), origin, -transform.rotation, renderer.color.ToRay());
    }

    /// <summary>The sprite's silhouette in a dark tint, drawn around it so the shape keeps an edge on any ground.</summary>
    private static void DrawRim(Texture2D texture, Rectangle source, Vector2 at, Vector2 size, Vector2 origin, float rotation, float alpha)
    {
        var tint = RimColor with { A = (byte)(RimColor.A * alpha) };
        foreach (var offset in RimOffsets)
            Raylib.DrawTexturePro(texture, source, new Rectangle(at + offset * RimPixels, size), origin, rotation, tint);
    }

    /// <summary>A ribbon through the trail's points, narrowing from start to end width and fading with age.</summary>
    private void DrawTrail(TrailRenderer trail)
    {
        int count = trail.pointCount;
        quads.BeginSolid(count - 1);
        Vector2 previous = view.ToPixel(trail.GetPoint(0, out float previousAge));
        Vector2 previousSide = Vector2.Zero;
        bool started = false;
        for (int i = 1; i < count; i++)
        {
            Vector2 point = view.ToPixel(trail.GetPoint(i, out float age));
            Vector2 along = previous - point;
            if (along.LengthSquared() < float.Epsilon) continue;
            Vector2 normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
            Vector2 side = normal * HalfWidth(trail, age);
            if (!started) previousSide = normal * HalfWidth(trail, previousAge);
            started = true;
            var newer = trail.color.ToRay(Fade(trail, previousAge));
            var older = trail.color.ToRay(Fade(trail, age));
            quads.Solid(previous + previousSide, newer, previous - previousSide, newer,
                point - side, older, point + side, older);
            previous = point;
            previousSide = side;
            previousAge = age;
        }
        quads.End();
    }

    private float HalfWidth(TrailRenderer trail, float age) =>
        0.5f * view.pixelsPerUnit * float.Lerp(trail.startWidth, trail.endWidth, Life(trail, age));

    private static float Fade(TrailRenderer trail, float age) => 1f - Life(trail, age);

    private static float Life(TrailRenderer trail, float age) => trail.time > 0f ? Math.Clamp(age / trail.time, 0f, 1f) : 1f;

    /// <summary>Soft dots that shrink a little and fade out over their life.</summary>
    private void DrawParticles(ParticleBurst burst)
    {
        var dot = textures.softDot;
        for (int i = 0; i < burst.aliveCount; i++)
        {
            Vector2 at = view.ToPixel(burst.GetParticle(i, out float life));
            if (life >= 1f) continue;
            float diameter = burst.size * ParticleSpread * view.pixelsPerUnit * (1f - ParticleEndShrink * life);
            var half = new Vector2(diameter * 0.5f);
            Raylib.DrawTexturePro(dot.texture, dot.area, new Rectangle(at, diameter, diameter), half, 0f,
                burst.color.ToRay(1f - life));
        }
    }

    /// <summary>The camera's mapping from world units (y up) to surface pixels (y down).</summary>
    private readonly struct View(Camera camera, Surface surface)
    {
        private readonly Vector2 center = camera.transform.position;
        private readonly Vector2 half = new(surface.width * 0.5f, surface.height * 0.5f);

        public readonly float pixelsPerUnit = surface.height / (2f * camera.orthographicSize);

        public Vector2 ToPixel(Vector2 world) =>
            new(half.X + (world.X - center.X) * pixelsPerUnit, half.Y - (world.Y - center.Y) * pixelsPerUnit);
    }
}
