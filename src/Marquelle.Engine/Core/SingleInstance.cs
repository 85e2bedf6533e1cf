namespace Marquelle.Engine;

/// <summary>The one-per-game managers' rule: the first live copy holds the static instance, a later copy destroys itself.</summary>
public static class SingleInstance
{
    /// <summary>Makes <paramref name="self"/> the instance, or destroys its object when a live one exists; true when it holds.</summary>
    public static bool Claim<T>(ref T? slot, T self)
        where T : Behaviour
    {
        if (slot.IsAlive() && !ReferenceEquals(slot, self))
        {
            self.SceneObject.Runtime.Destroy(self.SceneObject);
            return false;
        }

        slot = self;
        return true;
    }

    /// <summary>Clears the instance when it is this copy, so nothing reads a removed manager.</summary>
    public static void Release<T>(ref T? slot, T self)
        where T : Behaviour
    {
        if (ReferenceEquals(slot, self))
        {
            slot = null;
        }
    }
}
