namespace Marquelle.Engine.UI.Text;

/// <summary>The bidirectional character types the right-to-left line layout resolves.</summary>
internal enum BidiClass : byte
{
    /// <summary>Left-to-right letters (Latin and the rest).</summary>
    L,
    /// <summary>Right-to-left letters other than Arabic (Hebrew, the right-to-left mark).</summary>
    R,
    /// <summary>Arabic letters.</summary>
    AL,
    /// <summary>European digits.</summary>
    EN,
    /// <summary>Arabic-Indic digits and number signs.</summary>
    AN,
    /// <summary>Plus and minus.</summary>
    ES,
    /// <summary>Number prefixes and suffixes: currency, percent, degree.</summary>
    ET,
    /// <summary>Separators inside a number: comma, full stop, colon, slash, no-break space.</summary>
    CS,
    /// <summary>Combining marks.</summary>
    NSM,
    /// <summary>Spaces and other neutral characters.</summary>
    ON,
}
