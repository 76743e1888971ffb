using Pyoryu.Items;

namespace Pyoryu.Content.Texts;

/// <summary>
/// What the castaway can hold: the kind, name and description of every item, and the recipes of the
/// craftable ones. Descriptions are rich text (colour and bold tags, line breaks) drawn as they stand;
/// the energy figures in them are written by hand, so keep them in step with the recipes.
/// </summary>
public static class Catalogue
{
    /// <summary>The refusal when a structure of which only one may stand is built again.</summary>
    public const string CannotInstall = "더 이상 설치할 수 없습니다";

    /// <summary>The word of a tool panel at durability 0: the knife is broken, the spear busted.</summary>
    public const string KnifeBroken = "망가짐";
    public const string SpearBroken = "뽀가짐";

    /// <summary>Both kinds of firewood share one description.</summary>
    public const string FirewoodInfo = "불은 이걸로!\n<color=#888888>에너지 소비:</color> \n<color=#ffd150>제작</color> -2\n<color=#d54545>칼 필요</color>";

    /// <summary>Kind, name and description of each item, in <see cref="StuffName"/> order (0..40).</summary>
    public static readonly IReadOnlyList<(StuffType kind, string name, string info)> Entries = new (StuffType, string, string)[]
    {
        (StuffType.normal, "나뭇가지", "바다에 떠내려온 나뭇가지"), // 0 Wood_Stick
        (StuffType.normal, "나무 판자", "바다에 떠내려온 나무 판자"), // 1 Wood_Plate
        (StuffType.normal, "유리 파편", "바다에 떠내려온 유리 파편.\n다치지 않게 조심조심."), // 2 Glass
        (StuffType.normal, "철 스크랩", "바다에 떠내려온 철 스크랩"), // 3 Scrap
        (StuffType.normal, "플라스틱", "비닐을 이용해 만들어버린 플라스틱"), // 4 Plastic
        (StuffType.normal, "전선", "젖지 않아 사용할 수 있어보인다."), // 5 Wire
        (StuffType.normal, "젖은 전선", "젖어서 당장은 사용할 수 없어보인다."), // 6 Wire_Wet
        (StuffType.normal, "비닐", "바다에 떠내려온 비닐"), // 7 Vinyl
        (StuffType.normal, "천 조각", "바다에 떠내려온 천 조각"), // 8 Cloth
        (StuffType.normal, "보물 상자", "야호"), // 9 Tressure_Box
        (StuffType.toEat, "물이 든 생수통", "깨끗한 물이 들어있는 생수통이다\n\n<color=#ffd150>수분</color> + 30"), // 10 Bottle_Water
        (StuffType.toEat, "바닷물이 든 생수통", "그냥 마시면 안 될 것 같다."), // 11 Bottle_SeaWater
        (StuffType.toEat, "한입거리 생선", "날로 먹으면 탈이 날 것 같다.\n\n<color=#ffd150>포만감</color> + 10 / <color=#ffd150>체력</color> - 5"), // 12 Fish_Fresh_1
        (StuffType.toEat, "적당한 생선", "날로 먹으면 탈이 날 것 같다.\n\n<color=#ffd150>포만감</color> + 20 / <color=#ffd150>체력</color> - 10"), // 13 Fish_Fresh_2
        (StuffType.toEat, "커다란 생선", "날로 먹으면 탈이 날 것 같다.\n\n<color=#ffd150>포만감</color> + 30 / <color=#ffd150>체력</color> - 15"), // 14 Fish_Fresh_3
        (StuffType.toEat, "구운 한입거리 생선", "맛있게 구워진 생선\n\n<color=#ffd150>포만감</color> + 15"), // 15 Fish_Cooked_1
        (StuffType.toEat, "구운 적당한 생선", "맛있게 구워진 생선\n\n<color=#ffd150>포만감</color> + 30"), // 16 Fish_Cooked_2
        (StuffType.toEat, "구운 커다란 생선", "맛있게 구워진 생선\n\n<color=#ffd150>포만감</color> + 45"), // 17 Fish_Cooked_3
        (StuffType.toEat, "상한 생선", "오래되서 상해버린 생선\n먹을 수는 있을 것 같다.\n\n<color=#ffd150>포만감</color> + 10 / <color=#ffd150>체력</color> -30"), // 18 Fish_Trash
        (StuffType.normal, "빈 생수통", "무언가 담을 수 있을 것 같다."), // 19 Bottle_Empty
        (StuffType.normal, "실", "천조각에서 뽑아낸 실\n<color=#888888>에너지 소비:</color><color=#ffd150>제작</color> -2"), // 20 Thread
        (StuffType.normal, "배터리", "기계를 작동할 수 있을 것 같다.\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10"), // 21 Battery
        (StuffType.toEquip, "칼", "여기저기 요긴하게 사용할 수 있을 것 같다.\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#45a1d5>장착가능</color>"), // 22 Knife
        (StuffType.toEquip, "작살", "무서울 때 휘둘러보자. <b>\"상어\"</b>라던가..?\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#45a1d5>장착가능</color>"), // 23 HuntingSpear
        (StuffType.toBuild, "낚싯대", "물고기를 잡을 수 있을 것 같다.\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#ffd150>설치</color> -5"), // 24 FishingRob
        (StuffType.toBuild, "노", "배의 속도를 올려준다\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#ffd150>설치</color> -5 \n<color=#d54545>칼필요</color>"), // 25 Oar
        (StuffType.toBuild, "모닥불", "불은 유용하다! 계속 쓰려면 <b>\"장작\"</b>을 넣자!\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#ffd150>설치</color> -5"), // 26 FirePod
        (StuffType.toBuild, "정수 장치", "바닷물을 넣으면 일정 시간 후,\n깨끗한 물을 얻을 수 있다.\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#ffd150>설치</color> -5"), // 27 Coway
        (StuffType.toBuild, "이불", "좀 더 포근하게 잘 수 있어요!\n스테미나 회복 X\u00A02\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#ffd150>설치</color> -5"), // 28 Bed
        (StuffType.toBuild, "통신 장비", "외부에 구조신호를 보낼 수 있을 것 같다.\n<color=#888888>에너지 소비:</color>\n<color=#ffd150>제작</color> -10 <color=#ffd150>설치</color> -5"), // 29 Telephone
        (StuffType.toEat, "안타볼", "시원한 스윙 한 번! 딱 그 맛!!\n\n<color=#ffd150>포만감</color> + 50 <color=#ffd150>/ 에너지</color> + 10"), // 30 Snack
        (StuffType.normal, "터프한 장작", FirewoodInfo), // 31 payWood1
        (StuffType.normal, "말끔한 장작", FirewoodInfo), // 32 payWood2
        (StuffType.normal, "유리병", "여차여차 만든 유리병! 요긴하게 써볼까?\n<color=#888888>에너지 소비:</color> \n<color=#ffd150>제작</color> -2"), // 33 GlassBottle
        (StuffType.toEat, "비타400", "다크서클이 저세상가는 그 맛!\n\n<color=#ffd150>수분</color> + 10 <color=#ffd150>/</color> <color=#ffd150>에너지</color> + 50"), // 34 vita400
        (StuffType.normal, "도안", "엄청난 통신장치의 도안이다! 이 정도면 외계까지 신호가 닿겠어..!"), // 35 BluePrint
        (StuffType.normal, "숯", "검게 그을린 숯. 무언가를 쓸 수 있을지도?"), // 36 FireBlack
        (StuffType.normal, "잉크붓", "글을 쓸 수 있다!"), // 37 Brush
        (StuffType.normal, "잉크", "붓이 있다면 좋을텐데 말이다."), // 38 Ink
        (StuffType.normal, "SOS", "누군가에게 "), // 39 SOS
        (StuffType.normal, "희망의 유리병", "유리병에 편지와 희망을 가득 담아서 떠내려보내자..!"), // 40 GlassMail
    };

    /// <summary>
    /// A fresh recipe for one of the craftable items (ingredient lines in the order they are shown and
    /// spent; units made, energy, knife), or null for an item that cannot be crafted.
    /// </summary>
    public static HowToMake? Recipe(StuffName item) => item switch
    {
        StuffName.Plastic => new HowToMake(1, new[] { new RecipeBase(StuffName.Vinyl, 2) }, 2, false),
        StuffName.Bottle_Empty => new HowToMake(1, new[] { new RecipeBase(StuffName.Plastic, 3) }, 2, false),
        StuffName.Thread => new HowToMake(3, new[] { new RecipeBase(StuffName.Cloth, 1) }, 2, false),
        StuffName.Battery => new HowToMake(1, new[] { new RecipeBase(StuffName.Plastic, 5), new RecipeBase(StuffName.Wire, 5), new RecipeBase(StuffName.Scrap, 8) }, 10, false),
        StuffName.Knife => new HowToMake(1, new[] { new RecipeBase(StuffName.Scrap, 3), new RecipeBase(StuffName.Plastic, 1) }, 10, false),
        StuffName.HuntingSpear => new HowToMake(1, new[] { new RecipeBase(StuffName.Wood_Stick, 3), new RecipeBase(StuffName.Thread, 1), new RecipeBase(StuffName.Scrap, 3) }, 10, false),
        StuffName.FishingRob => new HowToMake(1, new[] { new RecipeBase(StuffName.Wood_Stick, 2), new RecipeBase(StuffName.Thread, 3), new RecipeBase(StuffName.Scrap, 1) }, 10, false),
        StuffName.Oar => new HowToMake(1, new[] { new RecipeBase(StuffName.Wood_Stick, 2), new RecipeBase(StuffName.Wood_Plate, 1) }, 10, true),
        StuffName.FirePod => new HowToMake(1, new[] { new RecipeBase(StuffName.Wood_Stick, 3), new RecipeBase(StuffName.Wood_Plate, 3) }, 10, false),
        StuffName.Coway => new HowToMake(1, new[] { new RecipeBase(StuffName.Wood_Stick, 4), new RecipeBase(StuffName.Wood_Plate, 1), new RecipeBase(StuffName.Vinyl, 1) }, 10, false),
        StuffName.Bed => new HowToMake(1, new[] { new RecipeBase(StuffName.Cloth, 5), new RecipeBase(StuffName.Thread, 2) }, 10, false),
        StuffName.Telephone => new HowToMake(1, new[] { new RecipeBase(StuffName.Scrap, 1), new RecipeBase(StuffName.Battery, 1), new RecipeBase(StuffName.BluePrint, 1) }, 10, false),
        StuffName.payWood1 => new HowToMake(2, new[] { new RecipeBase(StuffName.Wood_Stick, 1) }, 2, true),
        StuffName.payWood2 => new HowToMake(2, new[] { new RecipeBase(StuffName.Wood_Plate, 1) }, 2, true),
        StuffName.GlassBottle => new HowToMake(1, new[] { new RecipeBase(StuffName.Glass, 10) }, 2, false),
        StuffName.Brush => new HowToMake(1, new[] { new RecipeBase(StuffName.Wood_Stick, 1), new RecipeBase(StuffName.Thread, 21), new RecipeBase(StuffName.Ink, 1) }, 2, false),
        StuffName.Ink => new HowToMake(1, new[] { new RecipeBase(StuffName.FireBlack, 10), new RecipeBase(StuffName.Bottle_Water, 1) }, 2, false),
        StuffName.SOS => new HowToMake(1, new[] { new RecipeBase(StuffName.Brush, 1), new RecipeBase(StuffName.Cloth, 1) }, 2, false),
        StuffName.GlassMail => new HowToMake(1, new[] { new RecipeBase(StuffName.GlassBottle, 1), new RecipeBase(StuffName.SOS, 1) }, 2, false),
        _ => null,
    };
}
