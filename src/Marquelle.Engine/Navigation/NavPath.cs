using System.Numerics;

namespace Marquelle.Engine;

/// <summary>The result of a path query: a status and the smoothed corner points from start to end.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = new();
    internal readonly List<int> Corridor = new();

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < CornerList.Count; i++)
            {
                sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            }

            return sum;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Corridor.Clear();
        Status = NavPathStatus.Invalid;
    }
}
