namespace Marquelle.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as the width takes.</summary>
    Flexible,

    /// <summary>Exactly the constraint count of columns.</summary>
    FixedColumnCount,
}
