using Pyoryu.Content.Texts;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Items;

/// <summary>
/// The item catalogue: entry i describes the item whose <see cref="StuffName"/> value is i. Filled
/// once when the scene starts and only read afterwards.
/// </summary>
[ExecutionOrder(-790)]
public sealed class Stuff : Behaviour
{
    public static Stuff instance { get => Core.HostState.Current.Stuff!; set => Core.HostState.Current.Stuff = value; }

    public const int EntryCount = (int)StuffName.NONE;

    public List<NormalMaterial> nItem = new();

    public override void Awake() => instance = this;

    public override void Start()
    {
        if (nItem.Count != 0) return;
        for (int i = 0; i < EntryCount; i++)
        {
            var item = (StuffName)i;
            var (kind, name, info) = Catalogue.Entries[i];
            nItem.Add(setRecipe(item) is { } recipe ? new NormalMaterial(kind, recipe, name, info) : new NormalMaterial(kind, name, info));
        }
    }

    /// <summary>The entry of an item; null for <see cref="StuffName.NONE"/> and any value without an entry.</summary>
    public NormalMaterial? getItem(StuffName item)
    {
        int i = (int)item;
        return i >= 0 && i < nItem.Count ? nItem[i] : null;
    }

    /// <summary>A fresh recipe for a craftable item (null for the others); reads no catalogue state.</summary>
    public HowToMake? setRecipe(StuffName item) => Catalogue.Recipe(item);
}
