using Pyoryu.Platform.Ads;
using Pyoryu.Platform.Art;

namespace Pyoryu.Content;

/// <summary>Our house ads: pretend cards for our own other games, shown where an interstitial goes.</summary>
public static class HouseAds
{
    private static readonly (string picture, string caption)[] Cards =
    {
        ("Ads/ad_card_turtle_isle", "거북이 섬 농장 — 느긋한 섬 생활, 지금 시작해 보세요!"),
        ("Ads/ad_card_lighthouse", "등대지기의 밤 — 불빛으로 배를 이끄는 퍼즐"),
        ("Ads/ad_card_gull_post", "갈매기 택배 — 바다 위 마을에 소포를 배달해요"),
    };

    /// <summary>The cards' captions in Korean (the keys of their words).</summary>
    public static IEnumerable<string> Captions => Cards.Select(c => c.caption);

    /// <summary>The cards and the tag's word, in the language chosen now.</summary>
    public static void Give(HouseAdProvider house, ArtLibrary art)
    {
        house.Creatives = Creatives(art);
        house.Look = house.Look with { Tag = Texts.Words.Of(Texts.HostTexts.AdTag) };
    }

    /// <summary>The cards whose pictures are there, captioned in the language chosen when they are made.</summary>
    public static IReadOnlyList<HouseAdCreative> Creatives(ArtLibrary art) =>
        Cards.Where(c => art.Contains(c.picture)).Select(c => new HouseAdCreative(c.picture, Texts.Words.Of(c.caption))).ToArray();
}
