using System.Globalization;

namespace Hulao.Rewards;

/// <summary>One thing the shop sells: the command its button sends, its name, what it does and its mango price.</summary>
public sealed record ShopOffer(string Command, string Title, string Description, int Cost)
{
    /// <summary>The mango it costs, which the mango must reach.</summary>
    public Price Price => Price.Mango(Cost);
}

/// <summary>A hero the shop sells for mango.</summary>
public sealed record ShopHero(int HeroId, int Cost)
{
    public string Command => "hero_" + HeroId.ToString(CultureInfo.InvariantCulture) + "_" + Cost.ToString(CultureInfo.InvariantCulture);

    /// <summary>The mango it costs, which the mango must reach.</summary>
    public Price Price => Price.Mango(Cost);

    /// <summary>The record flag that says the hero is bought, "rb_hero" + id.</summary>
    public string Flag => "rb_hero" + HeroId.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The shop's goods and their prices; the shop page lays out one button per entry.</summary>
public static class ShopOffers
{
    public const string VideoCommand = "video";

    /// <summary>How much time away the offline-time offer pays: half an hour.</summary>
    public const int OfflineTimeSeconds = 1800;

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

    /// <summary>The offer (not a hero) whose button sends <paramref name="command"/>, or null.</summary>
    public static ShopOffer? Offer(string command)
        => command == OfflineTime.Command ? OfflineTime : command == RandomWeapon.Command ? RandomWeapon : null;

    /// <summary>The shop hero whose button sends <paramref name="command"/>, or null.</summary>
    public static ShopHero? HeroFor(string command)
    {
        foreach (var hero in Heroes)
            if (hero.Command == command) return hero;
        return null;
    }

    /// <summary>The shop hero <paramref name="heroId"/>, or null for a hero the shop does not sell.</summary>
    public static ShopHero? Hero(int heroId)
    {
        foreach (var hero in Heroes)
            if (hero.HeroId == heroId) return hero;
        return null;
    }

    /// <summary>The price of whatever <paramref name="command"/> buys, or null for a command that costs nothing or names no goods.</summary>
    public static Price? PriceOf(string command) => Offer(command)?.Price ?? HeroFor(command)?.Price;
}
