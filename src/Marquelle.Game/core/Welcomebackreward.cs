using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The gift for coming back to the menu after a while, paid after rewarded ads.</summary>
public sealed class Welcomebackreward : Behaviour
{
    public static Welcomebackreward? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void CheckForRewardPanel()
    {
    }
}
