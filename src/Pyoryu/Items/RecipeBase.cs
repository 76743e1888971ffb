namespace Pyoryu.Items;

/// <summary>One ingredient line of a recipe: which item, and how many of it one craft spends.</summary>
public sealed class RecipeBase
{
    private readonly StuffName needName;
    private readonly int needNum;

    public RecipeBase(StuffName need, int num)
    {
        needName = need;
        needNum = num;
    }

    public StuffName NeedName => needName;
    public int NeedNum => needNum;
}
