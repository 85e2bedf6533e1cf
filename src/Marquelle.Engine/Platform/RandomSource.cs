using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Seedable random source. Tests can queue the next values of each draw kind to force branches;
/// a queued value is used as is (clamped into the asked range).
/// </summary>
public sealed class RandomSource : IRandomSource
{
    private readonly Queue<float> nextValues = new();
    private readonly Queue<int> nextInts = new();
    private Random random;

    public RandomSource(int seed = 12345)
    {
        random = new Random(seed);
    }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>Queues results for <see cref="Value"/> and <see cref="Range"/> (as the fraction between min and max).</summary>
    public void QueueValues(params float[] values)
    {
        foreach (var v in values)
        {
            nextValues.Enqueue(v);
        }
    }

    /// <summary>Queues results for the integer draws.</summary>
    public void QueueInts(params int[] values)
    {
        foreach (var v in values)
        {
            nextInts.Enqueue(v);
        }
    }

    public float Value()
    {
        if (nextValues.TryDequeue(out var v))
        {
            return Mathx.Clamp01(v);
        }

        // Draw over 2^24 + 1 steps so 1 itself can come up.
        return random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
    }

    public float Range(float min, float max) => min + ((max - min) * Value());

    public int IntInclusive(int min, int max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        if (nextInts.TryDequeue(out var q))
        {
            return Math.Clamp(q, min, max);
        }

        return (int)random.NextInt64(min, (long)max + 1);
    }

    public int IntExclusive(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        if (nextInts.TryDequeue(out var q))
        {
            return Math.Clamp(q, min, maxExclusive - 1);
        }

        return random.Next(min, maxExclusive);
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2((float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    public T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0)
        {
            throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        }

        return items[IntExclusive(0, items.Count)];
    }
}
