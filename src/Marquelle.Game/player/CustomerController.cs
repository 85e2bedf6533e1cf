using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Makes the figure that steps out of a car at the end of its path.</summary>
public sealed class CustomerController : Behaviour
{
    public SceneObject[] characters = Array.Empty<SceneObject>();
    [NoClone]
    public SceneObject? currentSpawnCharacter;

    public void SpawningCharacter(Transform? _position)
    {
        if (_position == null || characters.Length == 0)
        {
            return;
        }

        var template = characters[Runtime.Random.IntExclusive(0, characters.Length)];
        if (template == null)
        {
            return;
        }

        currentSpawnCharacter = Clone(template, _position.Position, System.Numerics.Quaternion.Identity);
        currentSpawnCharacter.SetActive(true);
    }
}
