namespace Marquelle.Game;

/// <summary>A catalogue category and sub-category naming a building part for the old spending tally.</summary>
public sealed class RequiredID
{
    public CategoryName mainCat;
    public int subCatId;
}
