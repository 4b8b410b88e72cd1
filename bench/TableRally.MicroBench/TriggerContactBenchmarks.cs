using System.Numerics;
using BenchmarkDotNet.Attributes;
using TableRally.Platform;

namespace TableRally.MicroBench;

/// <summary>
/// The frame step of a scene that holds nothing but colliders, so its cost is the trigger contacts: pickups laid
/// out on the court apart from each other, and the player's collecting area walking a circle across them.
/// </summary>
[MemoryDiagnoser]
public class TriggerContactBenchmarks
{
    private const float Frame = 1f / 60f;
    // The game's sizes: a pickup's touch area and the player's collecting area.
    private const float PickupRadius = 0.3f, CollectingRadius = 0.35f;
    private const float Spacing = 0.8f;
    private const int Columns = 6;
    private const float FirstX = -2f, FirstY = -1.5f;
    private const float WalkCentreY = -3f, WalkRadius = 2f, WalkPerFrame = 0.05f;

    private Scene scene = null!;
    private Transform walker = null!;
    private float walked;

    /// <summary>Pickups on the court; the game's pool holds eleven, a few of them out at once.</summary>
    [Params(3, 11, 33)]
    public int pickups;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene(new SceneOptions(new MemoryPreferenceStore()));
        for (int i = 0; i < pickups; i++)
        {
            var pickup = new GameObject("Pickup", scene);
            pickup.transform.localPosition = new Vector2(FirstX + i % Columns * Spacing, FirstY - i / Columns * Spacing);
            Trigger(pickup, PickupRadius);
        }
        var area = new GameObject("CollectingArea", scene);
        Trigger(area, CollectingRadius);
        walker = area.transform;
    }

    private static void Trigger(GameObject owner, float radius)
    {
        var circle = owner.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = radius;
    }

    [Benchmark]
    public void SceneStep()
    {
        walked += WalkPerFrame;
        walker.localPosition = new Vector2(MathF.Sin(walked) * WalkRadius, WalkCentreY + MathF.Cos(walked) * WalkRadius);
        scene.Step(Frame);
    }
}
