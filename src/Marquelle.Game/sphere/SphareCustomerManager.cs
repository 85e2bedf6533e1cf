using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's customers and their spawner.</summary>
public sealed class SphareCustomerManager : Behaviour
{
    public const string SaveKey = "_SphareCustomersSaveData";

    public static SphareCustomerManager? instance;

    public SphareCustomersSaveAbleData customersSaveAbleData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeSphareCustomersData()
    {
        customersSaveAbleData = RecordLoader.Load<SphareCustomersSaveAbleData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveSessions);
        isDataInitialized = true;
        yield break;
    }

    public void SaveSessions()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, customersSaveAbleData);
        }
    }

    public bool startSpawning;
    public float spawnTimerRatingBased = 12;

    /// <summary>Angry idle clips for a customer sold a wrong seat.</summary>
    public AnimationClip[] customersAngryAnimations = Array.Empty<AnimationClip>();

    /// <summary>Plays <paramref name="newIdleClip"/> wherever the customer's animator would play the clip named <paramref name="animationToReplace"/>.</summary>
    public void ReplaceAnimationClip(SceneObject? customer, Animator? controller, AnimationClip? newIdleClip, string animationToReplace)
    {
        var animator = controller ?? customer?.GetComponent<Animator>();
        if (animator.IsAlive() && newIdleClip != null)
        {
            animator!.Overrides[animationToReplace] = newIdleClip;
        }
    }
}
