/*
 * Pins the item catalogue in Stuff: the order of entries, their kinds, names, descriptions,
 * recipes and icons. Each test creates a GameRun first and only then reads Stuff.instance or the
 * run's item manager. Items are looked up by StuffName, whose number is also the position in nItem
 * and in the icon array, so the enum, the catalogue and the icons have to change together.
 * Expected values are written out here rather than computed, which makes a change of game data
 * show up as a failing case.
 */
using Pyoryu.Items;

namespace Pyoryu.Tests.Game;

public class CatalogueTests
{
    /// <summary>
    /// Feeds the kind and name test one case per row, and its row count is compared with the
    /// catalogue size. A new item therefore needs a row here as well as new totals in the tests
    /// that expect 41.
    /// </summary>
    public static TheoryData<StuffName, StuffType, string> NamesAndKinds => new()
    {
        { StuffName.Wood_Stick, StuffType.normal, "나뭇가지" },
        { StuffName.Wood_Plate, StuffType.normal, "나무 판자" },
        { StuffName.Glass, StuffType.normal, "유리 파편" },
        { StuffName.Scrap, StuffType.normal, "철 스크랩" },
        { StuffName.Plastic, StuffType.normal, "플라스틱" },
        { StuffName.Wire, StuffType.normal, "전선" },
        { StuffName.Wire_Wet, StuffType.normal, "젖은 전선" },
        { StuffName.Vinyl, StuffType.normal, "비닐" },
        { StuffName.Cloth, StuffType.normal, "천 조각" },
        { StuffName.Tressure_Box, StuffType.normal, "보물 상자" },
        { StuffName.Bottle_Water, StuffType.toEat, "물이 든 생수통" },
        { StuffName.Bottle_SeaWater, StuffType.toEat, "바닷물이 든 생수통" },
        { StuffName.Fish_Fresh_1, StuffType.toEat, "한입거리 생선" },
        { StuffName.Fish_Fresh_2, StuffType.toEat, "적당한 생선" },
        { StuffName.Fish_Fresh_3, StuffType.toEat, "커다란 생선" },
        { StuffName.Fish_Cooked_1, StuffType.toEat, "구운 한입거리 생선" },
        { StuffName.Fish_Cooked_2, StuffType.toEat, "구운 적당한 생선" },
        { StuffName.Fish_Cooked_3, StuffType.toEat, "구운 커다란 생선" },
        { StuffName.Fish_Trash, StuffType.toEat, "상한 생선" },
        { StuffName.Bottle_Empty, StuffType.normal, "빈 생수통" },
        { StuffName.Thread, StuffType.normal, "실" },
        { StuffName.Battery, StuffType.normal, "배터리" },
        { StuffName.Knife, StuffType.toEquip, "칼" },
        { StuffName.HuntingSpear, StuffType.toEquip, "작살" },
        { StuffName.FishingRob, StuffType.toBuild, "낚싯대" },
        { StuffName.Oar, StuffType.toBuild, "노" },
        { StuffName.FirePod, StuffType.toBuild, "모닥불" },
        { StuffName.Coway, StuffType.toBuild, "정수 장치" },
        { StuffName.Bed, StuffType.toBuild, "이불" },
        { StuffName.Telephone, StuffType.toBuild, "통신 장비" },
        { StuffName.Snack, StuffType.toEat, "안타볼" },
        { StuffName.payWood1, StuffType.normal, "터프한 장작" },
        { StuffName.payWood2, StuffType.normal, "말끔한 장작" },
        { StuffName.GlassBottle, StuffType.normal, "유리병" },
        { StuffName.vita400, StuffType.toEat, "비타400" },
        { StuffName.BluePrint, StuffType.normal, "도안" },
        { StuffName.FireBlack, StuffType.normal, "숯" },
        { StuffName.Brush, StuffType.normal, "잉크붓" },
        { StuffName.Ink, StuffType.normal, "잉크" },
        { StuffName.SOS, StuffType.normal, "SOS" },
        { StuffName.GlassMail, StuffType.normal, "희망의 유리병" },
    };

    [Fact]
    public void The_catalogue_has_one_entry_per_item_in_identifier_order()
    {
        using var run = new GameRun();
        var stuff = Stuff.instance;
        Assert.Equal(41, stuff.nItem.Count);
        Assert.Equal(41, NamesAndKinds.Count());
        // Assert.Same compares object identity, so getItem must hand back the very entry stored at
        // that index, not an equal copy. Inserting an identifier in the middle of StuffName
        // without moving the entries would shift each later lookup and fail here.
        for (int i = 0; i < 41; i++) Assert.Same(stuff.nItem[i], stuff.getItem((StuffName)i));
        // Ties the final entry to its name, which the loop cannot do because it works with bare
        // numbers.
        Assert.Same(stuff.nItem[^1], stuff.getItem(StuffName.GlassMail));
    }

    /// <summary>
    /// Valid numbers run from 0 to 40 for the 41 entries. The cases try the named empty value, one
    /// number below the range and one beyond it; getItem must answer null for them instead of
    /// throwing an index error.
    /// </summary>
    [Theory]
    [InlineData(StuffName.NONE)]
    [InlineData((StuffName)(-1))]
    [InlineData((StuffName)42)]
    public void Identifiers_without_an_entry_yield_none(StuffName item)
    {
        using var run = new GameRun();
        Assert.Null(Stuff.instance.getItem(item));
    }

    [Theory]
    [MemberData(nameof(NamesAndKinds))]
    public void Each_item_has_its_kind_and_name(StuffName item, StuffType kind, string name)
    {
        using var run = new GameRun();
        var entry = Stuff.instance.getItem(item)!;
        // Comparing both values as one tuple makes a failure report the kind and the name
        // together.
        Assert.Equal((kind, name), (entry.MyType, entry.Name));
    }

    /// <summary>
    /// The match is character by character, covering colour tags, line breaks and the spaces before
    /// them. Tidying whitespace in a description is enough to fail its case.
    /// </summary>
    [Theory]
    [InlineData(StuffName.Glass, "바다에 떠내려온 유리 파편.\n다치지 않게 조심조심.")]
    [InlineData(StuffName.Fish_Trash, "오래되서 상해버린 생선\n먹을 수는 있을 것 같다.\n\n<color=#ffd150>포만감</color> + 10 / <color=#ffd150>체력</color> -30")]
    [InlineData(StuffName.Thread, "천조각에서 뽑아낸 실\n<color=#888888>에너지 소비:</color><color=#ffd150>제작</color> -2")]
    [InlineData(StuffName.HuntingSpear, "무서울 때 휘둘러보자. <b>\"상어\"</b>라던가..?\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#45a1d5>장착가능</color>")]
    [InlineData(StuffName.Oar, "배의 속도를 올려준다\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#ffd150>설치</color> -5 \n<color=#d54545>칼필요</color>")]
    [InlineData(StuffName.Bed, "좀 더 포근하게 잘 수 있어요!\n스테미나 회복 X\u00A02\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#ffd150>설치</color> -5")]
    [InlineData(StuffName.Snack, "시원한 스윙 한 번! 딱 그 맛!!\n\n<color=#ffd150>포만감</color> + 50 <color=#ffd150>/ 에너지</color> + 10")]
    [InlineData(StuffName.payWood1, "불은 이걸로!\n<color=#888888>에너지 소비:</color> \n<color=#ffd150>제작</color> -2\n<color=#d54545>칼 필요</color>")]
    [InlineData(StuffName.payWood2, "불은 이걸로!\n<color=#888888>에너지 소비:</color> \n<color=#ffd150>제작</color> -2\n<color=#d54545>칼 필요</color>")]
    [InlineData(StuffName.vita400, "다크서클이 저세상가는 그 맛!\n\n<color=#ffd150>수분</color> + 10 <color=#ffd150>/</color> <color=#ffd150>에너지</color> + 50")]
    [InlineData(StuffName.SOS, "누군가에게 ")]
    [InlineData(StuffName.GlassMail, "유리병에 편지와 희망을 가득 담아서 떠내려보내자..!")]
    public void Descriptions_are_exactly_as_written(StuffName item, string info)
    {
        using var run = new GameRun();
        Assert.Equal(info, Stuff.instance.getItem(item)!.Info);
    }

    [Fact]
    public void The_bed_text_keeps_its_no_break_space_and_the_letter_its_trailing_space()
    {
        using var run = new GameRun();
        Assert.Contains("X\u00A02", Stuff.instance.getItem(StuffName.Bed)!.Info);
        // A no-break space looks the same as a plain one in most editors, so the bed text is
        // checked both ways: the special character must be present and the ordinary spelling
        // absent.
        Assert.DoesNotContain("X 2", Stuff.instance.getItem(StuffName.Bed)!.Info);
        Assert.EndsWith(" ", Stuff.instance.getItem(StuffName.SOS)!.Info);
    }

    // ingredient lines "Item count" in recipe order; units made; energy; knife
    [Theory]
    [InlineData(StuffName.Plastic, "Vinyl 2", 1, 2, false)]
    [InlineData(StuffName.Bottle_Empty, "Plastic 3", 1, 2, false)]
    [InlineData(StuffName.Thread, "Cloth 1", 3, 2, false)]
    [InlineData(StuffName.Battery, "Plastic 5, Wire 5, Scrap 8", 1, 10, false)]
    [InlineData(StuffName.Knife, "Scrap 3, Plastic 1", 1, 10, false)]
    [InlineData(StuffName.HuntingSpear, "Wood_Stick 3, Thread 1, Scrap 3", 1, 10, false)]
    [InlineData(StuffName.FishingRob, "Wood_Stick 2, Thread 3, Scrap 1", 1, 10, false)]
    [InlineData(StuffName.Oar, "Wood_Stick 2, Wood_Plate 1", 1, 10, true)]
    [InlineData(StuffName.FirePod, "Wood_Stick 3, Wood_Plate 3", 1, 10, false)]
    [InlineData(StuffName.Coway, "Wood_Stick 4, Wood_Plate 1, Vinyl 1", 1, 10, false)]
    [InlineData(StuffName.Bed, "Cloth 5, Thread 2", 1, 10, false)]
    [InlineData(StuffName.Telephone, "Scrap 1, Battery 1, BluePrint 1", 1, 10, false)]
    [InlineData(StuffName.payWood1, "Wood_Stick 1", 2, 2, true)]
    [InlineData(StuffName.payWood2, "Wood_Plate 1", 2, 2, true)]
    [InlineData(StuffName.GlassBottle, "Glass 10", 1, 2, false)]
    [InlineData(StuffName.Brush, "Wood_Stick 1, Thread 21, Ink 1", 1, 2, false)]
    [InlineData(StuffName.Ink, "FireBlack 10, Bottle_Water 1", 1, 2, false)]
    [InlineData(StuffName.SOS, "Brush 1, Cloth 1", 1, 2, false)]
    [InlineData(StuffName.GlassMail, "GlassBottle 1, SOS 1", 1, 2, false)]
    public void Each_recipe_has_its_lines_units_energy_and_knife(StuffName item, string lines, int made, int energy, bool knife)
    {
        using var run = new GameRun();
        var r = Stuff.instance.getItem(item)!.Recipes!;
        // Flattens the recipe into one string so that ingredients, amounts and order are checked
        // at once. The knife, for example, must give "Scrap 3, Plastic 1"; the same two lines
        // swapped would fail.
        Assert.Equal(lines, string.Join(", ", r.Recipes.Select(l => $"{l.NeedName} {l.NeedNum}")));
        // The units are what one crafting yields, so Thread turns 1 Cloth into 3 pieces. Energy
        // and the knife flag belong to the recipe as a whole, not to its lines.
        Assert.Equal((made, energy, knife), (r.HowManyIcanMake, r.PayEnergy, r.UseKnife));
    }

    [Fact]
    public void Exactly_nineteen_items_have_a_recipe_and_each_recipe_is_built_fresh()
    {
        using var run = new GameRun();
        var stuff = Stuff.instance;
        // Nineteen equals the number of cases in the recipe test above, so a recipe added without
        // a case there is noticed here.
        Assert.Equal(19, stuff.nItem.Count(e => e.Recipes is not null));
        Assert.Null(stuff.getItem(StuffName.Wood_Stick)!.Recipes);
        Assert.Null(stuff.setRecipe(StuffName.Snack));
        // Each call to setRecipe must build a new object, so code that changes one recipe it was
        // given does not alter the next caller's. An item without a recipe gets null, as Snack
        // does.
        Assert.NotSame(stuff.setRecipe(StuffName.Battery), stuff.setRecipe(StuffName.Battery));
    }

    [Fact]
    public void Every_item_has_an_icon_at_its_own_index()
    {
        using var run = new GameRun();
        var icons = run.IM.ItemIcons;
        Assert.Equal(41, icons.Length);
        Assert.Equal("Items/wood_stick", icons[(int)StuffName.Wood_Stick].Path);
        Assert.Equal("Items/paywood2", icons[(int)StuffName.payWood2].Path);
        Assert.Equal("Items/glassmail", icons[(int)StuffName.GlassMail].Path);
        // Only three positions are checked by path, so the distinct count adds that no picture is
        // used for two items. It would not notice two icons that had traded places.
        Assert.Equal(41, icons.Select(s => s.Path).Distinct().Count());
    }
}
