namespace Pyoryu.Content.Texts;

/// <summary>The words of the bag screen, the quick-slot bar and the panels' buttons (our own words).</summary>
public static class BagTexts
{
    public const string Title = "가방";
    public const string ItemsTab = "아이템";
    public const string CraftTab = "제작";

    // the action buttons of the description panel
    public const string Eat = "먹기";
    public const string Drink = "마시기";
    public const string Use = "사용";
    public const string Equip = "장착";
    public const string Build = "설치";
    public const string PutOnBar = "퀵슬롯";
    public const string TakeOffBar = "빼기";
    public const string Craft = "제작하기";
}
