namespace Marquelle.Engine.UI.Text;

/// <summary>How a character takes part in cursive joining.</summary>
internal enum ArabicJoining : byte
{
    /// <summary>Breaks joining on both sides: spaces, Latin, digits, hamza.</summary>
    None,
    /// <summary>Joins to the letter before it only (alef, dal, reh, waw...).</summary>
    Right,
    /// <summary>Joins on both sides (beh, seen, lam...).</summary>
    Dual,
    /// <summary>Joins on both sides but has no forms of its own (tatweel, zero width joiner).</summary>
    Causing,
    /// <summary>Invisible to joining (diacritics): the letters around it join through it.</summary>
    Transparent,
}
