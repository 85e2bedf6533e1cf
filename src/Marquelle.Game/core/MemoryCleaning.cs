/*
 * Listens for scene loads while enabled; each load starts a routine that lets a frame pass, waits
 * out the asset unload and only then collects.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>After every scene load, drops cached asset data nothing uses any more, then collects garbage.</summary>
public sealed class MemoryCleaning : Behaviour
{
    /// <summary>
    /// The runtime subscribed to, kept so the handler comes off that same object; null means not
    /// subscribed.
    /// </summary>
    private Runtime? listening;

    protected override void OnEnabled()
    {
        listening = Runtime;
        listening.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisabled() => StopListening();

    protected override void OnDestroyed() => StopListening();

    /// <summary>
    /// Disabling and destroying both call this; the cleared field turns a repeat call into a no-op.
    /// </summary>
    private void StopListening()
    {
        if (listening != null)
        {
            listening.SceneLoaded -= OnSceneLoaded;
            listening = null;
        }
    }

    private void OnSceneLoaded(int index)
    {
        if (IsActiveAndEnabled)
        {
            StartRoutine(CleanMemory());
        }
    }

    public IEnumerator CleanMemory()
    {
        yield return null;
        var unload = Runtime.UnloadUnusedAssets();
        yield return Wait.For(unload);
        GC.Collect();
    }
}
