namespace Pyoryu.Items;

/// <summary>One catalogue entry: kind, display name, rich-text description and, for craftable items, the recipe.</summary>
public sealed class NormalMaterial
{
    private readonly StuffType myType;
    private readonly string name;
    private readonly string info;
    private readonly HowToMake? recipes;

    public NormalMaterial(StuffType kind, string name, string info)
    {
        myType = kind;
        this.name = name;
        this.info = info;
    }

    public NormalMaterial(StuffType kind, HowToMake recipe, string name, string info) : this(kind, name, info) => recipes = recipe;

    public StuffType MyType => myType;
    /// <summary>The name and description in the language chosen (the catalogue's Korean is their key).</summary>
    public string Name => Content.Texts.Words.Of(name);
    public string Info => Content.Texts.Words.Of(info);

    /// <summary>The recipe, or null for an item that cannot be crafted.</summary>
    public HowToMake? Recipes => recipes;
}
