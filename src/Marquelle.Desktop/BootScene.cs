using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Desktop;

/// <summary>A tiny scene for the first window: a spinning marquee block.</summary>
public static class BootScene
{
    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(0, "Boot", rt =>
        {
            var marquee = new SceneObject("Marquee");
            marquee.Transform.Position = new Vector3(0, 1, 0);
            marquee.AddComponent<Spinner>();
        });
    }

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 45f * Clock.DeltaTime, 0));
    }
}
