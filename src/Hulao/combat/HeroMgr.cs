using System.Globalization;
using System.Numerics;

namespace Hulao.Combat;

/// <summary>The fixed table of the 31 heroes: name, attribute type, starting attack and interval, price.</summary>
public sealed class HeroMgr : Catalogue<HeroMgr, HeroMgr.Hero>, ICatalogueOf<HeroMgr, HeroMgr.Hero>
{
    /// <summary>One hero as the catalogue describes it; what a player owns lives in the record.</summary>
    public sealed class Hero : ICatalogued
    {
        public int id { get; }
        public string name { get; }
        /// <summary>1 strength, 2 agility, 3 intelligence.</summary>
        public readonly int type;
        /// <summary>Attack of a newly bought hero, and the base of its upgrade gains and costs.</summary>
        public readonly BigInteger atk;
        /// <summary>Attack interval of a newly bought hero, in seconds.</summary>
        public readonly float speed;
        public readonly BigInteger price;

        public Hero(int Id, string Name, int Type, BigInteger Atk, float Speed, BigInteger Price)
        {
            id = Id; name = Name; type = Type; atk = Atk; speed = Speed; price = Price;
        }
    }

    /// <summary>All heroes in ascending id order.</summary>
    public static readonly List<Hero> mHeroList;

    /// <summary>The first hero's id; each next hero of the list has an id 10 higher.</summary>
    public const int FirstId = 1010;
    public const int IdStep = 10;

    /// <summary>The id of the hero at <paramref name="index"/> of the hero list.</summary>
    public static int IdAt(int index) => FirstId + IdStep * index;

    /// <summary>The place of hero <paramref name="heroId"/> in the hero list, −1 for an id that is none of the list's.</summary>
    public static int IndexOf(int heroId) => heroId >= FirstId && (heroId - FirstId) % IdStep == 0 ? (heroId - FirstId) / IdStep : -1;

    static HeroMgr()
    {
        var list = new List<Hero>();
        list.Add(new Hero(1010, "小兵", 1, BigInteger.Parse("10", CultureInfo.InvariantCulture), 3f, 0));
        list.Add(new Hero(1020, "甘宁", 2, BigInteger.Parse("150", CultureInfo.InvariantCulture), 3.5f, 1500));
        list.Add(new Hero(1030, "法正", 3, BigInteger.Parse("200", CultureInfo.InvariantCulture), 4f, 20000));
        list.Add(new Hero(1040, "典韦", 1, BigInteger.Parse("250", CultureInfo.InvariantCulture), 5f, 25000));
        list.Add(new Hero(1050, "曹操", 1, BigInteger.Parse("1000", CultureInfo.InvariantCulture), 5f, 100000));
        list.Add(new Hero(1060, "华雄", 1, BigInteger.Parse("1500", CultureInfo.InvariantCulture), 5f, 150000));
        list.Add(new Hero(1070, "华佗", 3, BigInteger.Parse("2000", CultureInfo.InvariantCulture), 5f, 200000));
        list.Add(new Hero(1080, "蔡文姬", 3, BigInteger.Parse("2500", CultureInfo.InvariantCulture), 5f, 0));
        list.Add(new Hero(1090, "张辽", 2, BigInteger.Parse("3000", CultureInfo.InvariantCulture), 3.5f, 300000));
        list.Add(new Hero(1100, "孟获", 1, BigInteger.Parse("5000", CultureInfo.InvariantCulture), 4.5f, 5000000));
        list.Add(new Hero(1110, "貂蝉", 1, BigInteger.Parse("5500", CultureInfo.InvariantCulture), 5f, 5500000));
        list.Add(new Hero(1120, "赵云", 2, BigInteger.Parse("6000", CultureInfo.InvariantCulture), 3.5f, 6000000));
        list.Add(new Hero(1130, "孙尚香", 3, BigInteger.Parse("7000", CultureInfo.InvariantCulture), 4f, 7000000));
        list.Add(new Hero(1140, "吕布", 2, BigInteger.Parse("9000", CultureInfo.InvariantCulture), 3f, 9000000));
        list.Add(new Hero(1150, "诸葛亮", 3, BigInteger.Parse("10000", CultureInfo.InvariantCulture), 5f, 10000000));
        list.Add(new Hero(1160, "黄忠", 2, BigInteger.Parse("11000", CultureInfo.InvariantCulture), 3.5f, 11000000));
        list.Add(new Hero(1170, "董卓", 1, BigInteger.Parse("12000", CultureInfo.InvariantCulture), 4f, 12000000));
        list.Add(new Hero(1180, "祝融", 3, BigInteger.Parse("14000", CultureInfo.InvariantCulture), 3f, 14000000));
        list.Add(new Hero(1190, "甄姬", 3, BigInteger.Parse("15000", CultureInfo.InvariantCulture), 5f, 15000000));
        list.Add(new Hero(1200, "刘禅", 2, BigInteger.Parse("25000", CultureInfo.InvariantCulture), 3.5f, 25000000));
        list.Add(new Hero(1210, "太史慈", 2, BigInteger.Parse("30000", CultureInfo.InvariantCulture), 3.5f, 30000000));
        list.Add(new Hero(1220, "张飞", 1, BigInteger.Parse("40000", CultureInfo.InvariantCulture), 3.5f, 40000000));
        list.Add(new Hero(1230, "大乔", 3, BigInteger.Parse("50000", CultureInfo.InvariantCulture), 5f, 50000000));
        list.Add(new Hero(1240, "关羽", 2, BigInteger.Parse("60000", CultureInfo.InvariantCulture), 3.5f, 60000000));
        list.Add(new Hero(1250, "黄盖", 2, BigInteger.Parse("65000", CultureInfo.InvariantCulture), 3.5f, 65000000));
        list.Add(new Hero(1260, "小乔", 3, BigInteger.Parse("80000", CultureInfo.InvariantCulture), 5f, 80000000));
        list.Add(new Hero(1270, "孔融", 2, BigInteger.Parse("90000", CultureInfo.InvariantCulture), 3.5f, 90000000));
        list.Add(new Hero(1280, "马岱", 2, BigInteger.Parse("110000", CultureInfo.InvariantCulture), 3.5f, 110000000));
        list.Add(new Hero(1290, "关平", 1, BigInteger.Parse("120000", CultureInfo.InvariantCulture), 5f, 120000000));
        list.Add(new Hero(1300, "许褚", 1, BigInteger.Parse("150000", CultureInfo.InvariantCulture), 10f, 150000000));
        list.Add(new Hero(1310, "卑微的作者", 3, BigInteger.Parse("1", CultureInfo.InvariantCulture), 1e11f, 500000000));
        mHeroList = list;
    }

    private HeroMgr() { }

    static List<Hero> ICatalogueOf<HeroMgr, Hero>.Entries => mHeroList;

    static HeroMgr ICatalogueOf<HeroMgr, Hero>.Create() => new();
}
