/*
 * Logs washroom and toilet trigger changes as text in call order; entering toilet 2, for example,
 * adds "toilet 2 True". The list is never trimmed here, and the latest created instance holds the
 * static field.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

// Placeholder until the washroom lands; removed on merge.
public sealed class WashroomManager : Behaviour
{
    public static WashroomManager? instance;

    public readonly List<string> calls = new();

    public void UpdateAroundWashroomTrigger(bool _isAround) => calls.Add($"washroom {_isAround}");

    public void UpdateAroundToiletTrigger(int _toiletIndex, bool _isAround) => calls.Add($"toilet {_toiletIndex} {_isAround}");

    protected override void OnCreate() => instance = this;
}
