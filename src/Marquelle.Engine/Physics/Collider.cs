namespace Marquelle.Engine;

/// <summary>Base of the physics colliders. Trigger and contact calls name the other collider.</summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            OnTriggerFlagChanged();
        }
    }

    /// <summary>Lets the physics world react to a trigger switch.</summary>
    protected virtual void OnTriggerFlagChanged() { }
}
