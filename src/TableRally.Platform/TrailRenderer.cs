using System.Numerics;

namespace TableRally.Platform;

/// <summary>A fading ribbon behind a moving object; a fixed ring of points, nothing allocated per frame.</summary>
public sealed class TrailRenderer : Component
{
    public const int Capacity = 48;
    private const float MinVertexDistance = 0.04f;

    private Vector2[] points = new Vector2[Capacity];
    private double[] stamps = new double[Capacity];
    private int head;

    public bool enabled = true;
    public bool emitting = true;
    /// <summary>Seconds a point lives.</summary>
    public float time = 0.25f;
    public float startWidth = 0.2f;
    public float endWidth;
    public Color color = Color.white;
    public int sortingOrder;

    public int pointCount { get; private set; }

    public void Clear() => pointCount = 0;

    /// <summary>The i-th point from the newest (0) to the oldest, with its age in seconds.</summary>
    public Vector2 GetPoint(int i, out float age)
    {
        int index = (head - 1 - i + Capacity * 2) % Capacity;
        age = (float)(Time.timeAsDouble - stamps[index]);
        return points[index];
    }

    internal void Sample()
    {
        while (pointCount > 0)
        {
            GetPoint(pointCount - 1, out float oldestAge);
            if (oldestAge <= time) break;
            pointCount--;
        }
        if (!enabled || !emitting || !gameObject.activeInHierarchy) return;
        Vector2 p = transform.position;
        if (pointCount > 0 && Vector2.Distance(GetPoint(0, out _), p) < MinVertexDistance) return;
        points[head] = p;
        stamps[head] = Time.timeAsDouble;
        head = (head + 1) % Capacity;
        pointCount = Math.Min(pointCount + 1, Capacity);
    }

    protected override void OnCloned()
    {
        points = new Vector2[Capacity];
        stamps = new double[Capacity];
        pointCount = 0;
    }
}
