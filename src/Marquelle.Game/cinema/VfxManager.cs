using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The little happy or sad effects over customers' heads when a movie starts.</summary>
public sealed class VfxManager : Behaviour
{
    public static VfxManager? instance;

    /// <summary>Seconds an effect stays before it is removed.</summary>
    public float effectLifetime = 2.5f;

    public SceneObject[] happyvfx = Array.Empty<SceneObject>();
    public SceneObject[] sadvfx = Array.Empty<SceneObject>();

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Clips 3, 8 and 9 of the cheering set read as unhappy.</summary>
    public static bool IsSadClip(int cheeringClipIndex) => cheeringClipIndex is 3 or 8 or 9;

    /// <summary>
    /// Run by the hall that starts a movie: 2 s in, about half its customers react, one every half second, sad or
    /// happy by the clip they were given.
    /// </summary>
    public IEnumerator SpawnMovieReactionVFX(List<SceneObject>? _customers)
    {
        yield return Wait.Seconds(2);
        if (_customers == null)
        {
            yield break;
        }

        // The hall's list changes as customers leave; react over the audience of the start.
        foreach (var c in _customers.ToArray())
        {
            if (!(Runtime.Random.Value() < 0.5f))
            {
                continue;
            }

            if (!c.IsAlive() || c.GetComponent<Customer>() is not { } customer || !customer.headparent.IsAlive())
            {
                continue;
            }

            var set = IsSadClip(customer.cheeringClipIndex) ? sadvfx : happyvfx;
            if (set.Length == 0)
            {
                Log.Warning("No reaction effect to show.");
                continue;
            }

            var template = set[Runtime.Random.IntExclusive(0, set.Length)];
            if (template != null)
            {
                var effect = Clone(template, customer.headparent!.Position, System.Numerics.Quaternion.Identity, customer.headparent);
                effect.Transform.LocalScale = new System.Numerics.Vector3(0.4f);
                Destroy(effect, effectLifetime);
            }

            yield return Wait.Seconds(0.5);
        }
    }
}
