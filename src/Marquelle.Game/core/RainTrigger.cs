using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A volume where the rain stops once the player walks into it.</summary>
public sealed class RainTrigger : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag("Player"))
        {
            WeatherManager.instance?.MakeRain(false);
        }
    }
}
