using Marquelle.Engine;

namespace Marquelle.Game;

// Placeholder until the sound branch lands; removed on merge.
public sealed class SoundController : Behaviour
{
    public static SoundController? instance;

    public bool isSoundOn = true;

    protected override void OnCreate() => instance = this;
}
