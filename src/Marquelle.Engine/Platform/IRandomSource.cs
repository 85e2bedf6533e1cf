using System.Numerics;

namespace Marquelle.Engine;

/// <summary>The one source of randomness. Integer draws always say whether the top is included.</summary>
public interface IRandomSource
{
    /// <summary>A float in [0, 1], both ends possible.</summary>
    float Value();

    /// <summary>A float in [min, max], both ends possible.</summary>
    float Range(float min, float max);

    int IntInclusive(int min, int max);

    int IntExclusive(int min, int maxExclusive);

    Vector3 InsideUnitSphere();

    Vector2 InsideUnitCircle();

    T Pick<T>(IReadOnlyList<T> items);
}
