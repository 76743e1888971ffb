namespace Pyoryu.Items;

/// <summary>
/// A recipe: its ingredient lines (one to three, in the order they are shown and spent), how many
/// units one craft makes, the energy it takes and whether it needs a knife with durability left.
/// </summary>
public sealed class HowToMake
{
    private readonly RecipeBase[] recipes;
    private readonly int howManyIcanMake = 1;
    private readonly int payenergy = 10;
    private readonly bool useKnife;

    public HowToMake(int made, RecipeBase[] lines, int energy, bool knife)
    {
        howManyIcanMake = made;
        recipes = lines;
        payenergy = energy;
        useKnife = knife;
    }

    public IReadOnlyList<RecipeBase> Recipes => recipes;
    public int HowManyIcanMake => howManyIcanMake;
    public int PayEnergy => payenergy;
    public bool UseKnife => useKnife;
}
