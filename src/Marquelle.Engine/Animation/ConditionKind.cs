namespace Marquelle.Engine;

public enum ConditionKind
{
    /// <summary>Int parameter equals the threshold.</summary>
    Equals,
    NotEquals,
    Greater,
    Less,
    /// <summary>Bool parameter is true.</summary>
    IsTrue,
    IsFalse,
    /// <summary>Trigger is set; the transition that passes consumes it.</summary>
    Trigger,
}
