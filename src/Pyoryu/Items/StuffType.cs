namespace Pyoryu.Items;

/// <summary>Item kinds: what the description panel offers for an item.</summary>
public enum StuffType
{
    /// <summary>A material: plain description, no action button.</summary>
    normal = 0,
    /// <summary>Food and drink: the use button.</summary>
    toEat = 1,
    /// <summary>A usable item, treated like <see cref="toEat"/> by the window; no catalogue item has it.</summary>
    toUse = 2,
    /// <summary>A raft structure or installed tool: the build button.</summary>
    toBuild = 3,
    /// <summary>A hand tool that is equipped (knife, spear).</summary>
    toEquip = 4,
}
