using System.Globalization;

namespace Hulao.Rewards;

/// <summary>One thing the shop sells: the command its button sends, its name, what it does and its mango price.</summary>
public sealed record ShopOffer(string Command, string Title, string Description, int Cost);

/// <summary>A hero the shop sells for mango.</summary>
public sealed record ShopHero(int HeroId, int Cost)
{
    public string Command => "hero_" + HeroId.ToString(CultureInfo.InvariantCulture) + "_" + Cost.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The shop's goods and their prices; the shop page lays out one button per entry.</summary>
public static class ShopOffers
{
    public const string VideoCommand = "video";

    /// <summary>Half an hour of the offline reward.</summary>
    public static readonly ShopOffer OfflineTime = new("resources_200", "离线收益", "立即获得30分钟的离线收益", 200);

    /// <summary>One weapon not owned yet, drawn at random.</summary>
    public static readonly ShopOffer RandomWeapon = new("weapon_500", "随机装备", "随机获得一件未拥有的装备", 500);

    /// <summary>The nine heroes that only mango unlocks, cheapest first.</summary>
    public static readonly IReadOnlyList<ShopHero> Heroes = new ShopHero[]
    {
        new(1080, 500),
        new(1090, 600),
        new(1130, 800),
        new(1140, 1000),
        new(1180, 1200),
        new(1190, 1500),
        new(1240, 2000),
        new(1250, 2000),
        new(1290, 2500),
    };
}
