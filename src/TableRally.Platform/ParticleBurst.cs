/*
 * Simulates a burst of particles in fixed arrays that are reused by each Play. Play fills the
 * first aliveCount slots, the scene calls Simulate once per frame, and GetParticle reads a slot
 * back.
 */
using System.Numerics;

namespace TableRally.Platform;

/// <summary>A one-shot spray of dots: played at its object's position, simulated on the scene's clock.</summary>
public sealed class ParticleBurst : Component
{
    public const int Capacity = 32;

    private Vector2[] positions = new Vector2[Capacity];
    private Vector2[] velocities = new Vector2[Capacity];
    private float[] ages = new float[Capacity];

    public int count = 12;
    public float minSpeed = 1f;
    public float maxSpeed = 3f;
    public float lifetime = 0.6f;
    public float size = 0.12f;
    public float gravity = -4f;
    public Color color = Color.white;
    public int sortingOrder = 20;

    public int aliveCount { get; private set; }
    public bool isPlaying => aliveCount > 0;

    public void Play()
    {
        // A count of 50 yields 32 particles; playing again overwrites a burst still in flight.
        aliveCount = Math.Min(count, Capacity);
        Vector2 origin = transform.position;
        for (int i = 0; i < aliveCount; i++)
        {
            float angle = GameRandom.Range(0f, MathF.Tau);
            float speed = GameRandom.Range(minSpeed, maxSpeed);
            positions[i] = origin;
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            ages[i] = 0f;
        }
    }

    /// <summary>
    /// Pass an index below aliveCount, as later slots hold leftovers; life01 runs from 0 at birth
    /// to 1.
    /// </summary>
    public Vector2 GetParticle(int i, out float life01)
    {
        life01 = Mathf.Clamp01(ages[i] / lifetime);
        return positions[i];
    }

    internal void Simulate(float dt)
    {
        if (aliveCount == 0) return;
        bool anyAlive = false;
        for (int i = 0; i < aliveCount; i++)
        {
            ages[i] += dt;
            // Gravity changes the velocity before the move, so the same step already uses it.
            velocities[i].Y += gravity * dt;
            positions[i] += velocities[i] * dt;
            anyAlive |= ages[i] < lifetime;
        }
        // All ages start at zero together, so the burst ends at once: with lifetime 0.6 and steps
        // of 0.25, on the third.
        if (!anyAlive) aliveCount = 0;
    }

    protected override void OnCloned()
    {
        // Arrays are references, so a copy needs its own to keep its particles apart from the
        // template's.
        positions = new Vector2[Capacity];
        velocities = new Vector2[Capacity];
        ages = new float[Capacity];
        aliveCount = 0;
    }
}
