/*
 * Pins down what HeroControl.Damage does with one hit: the amount it returns, the points it takes
 * from the boss, and what follows from that, such as gold, the hero's running total, crystals, the
 * next boss and the number shown. Tests write named save fields with Set, call Damage on a hero
 * taken from a started game, then read the fields back with Get, in places also from the store.
 * The random draws are scripted, so the expected amounts are exact. Fields must be set before the
 * hit, because Damage reads the boss, the bonuses and the gold as it runs. The last test calls the
 * prime check directly.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using static Hulao.Tests.GameFixture;

namespace Hulao.Tests.Combat;

public class DamageTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every row begins with its own
    /// started game.
    /// </summary>
    private readonly GameFixture _game = new GameFixture().StartGame();

    /// <summary>
    /// Reading Draws and discarding it is done for its side effect of putting the scripted
    /// generator in place. The 10^30 points set next dwarf the largest hit here, 10^12, so only
    /// tests that lower bossHp can fell a boss.
    /// </summary>
    public DamageTests()
    {
        // Every draw sits mid-range unless a case queues one: no critical hit below a chance of one half.
        _ = _game.Draws;
        // Plenty of hit points unless a case says otherwise, so that a hit never fells the boss by accident.
        Set("bossHp", BigInteger.Pow(10, 30));
    }

    private HeroControl Hero1010 => _game.Hero(1010);
    /// <summary>
    /// Numbers are copies placed beside this template under the same parent. The template is
    /// therefore among the children too, and a count of one means that no number was shown.
    /// </summary>
    private GameObject BossNumberTemplate => Hero1010.hudTextBoss!;
    private IReadOnlyList<GameObject> BossNumbers => BossNumberTemplate.Parent!.Children;

    /// <summary>
    /// Amounts are whole numbers truncated after each step, which is how small inputs reveal the
    /// order. With 3 damage, +50% gives 4 and the hero's own -50% then gives 2; the reverse order
    /// would give 1. With 9 damage, weapon 5 at +10% leaves 9 and weapon 6 at +30% makes 11; the
    /// reverse would give 12. A boss reduction truncates the part taken away, not the rest: for
    /// boss 1010, 9999 loses 9997 of a computed 9997.99, so 2 gets through. A total multiplier
    /// below zero deals 0, never a negative amount.
    /// </summary>
    [Theory]
    // The hero's attribute, by its type.
    [InlineData(1010, "", "3", -1, "3")]
    [InlineData(1010, "liLiang=7;minJie=100;zhiLi=100", "3", -1, "10")]
    [InlineData(1020, "liLiang=100;minJie=5;zhiLi=100", "3", -1, "8")]
    [InlineData(1030, "liLiang=100;minJie=100;zhiLi=9", "3", -1, "12")]
    // Increases: normal attacks only, all damage, the hero's own; they multiply.
    [InlineData(1010, "damageDeepenNA=0.5", "1000", 0, "1500")]
    [InlineData(1010, "damageDeepenNA=0.5", "1000", -1, "1000")]
    [InlineData(1010, "damageDeepenNA=0.5", "1000", 3, "1000")]
    [InlineData(1010, "damageDeepen=0.25", "1000", -1, "1250")]
    [InlineData(1010, "hero1010_damageDeepen=0.1", "1000", -1, "1100")]
    [InlineData(1010, "damageDeepenNA=0.5;damageDeepen=0.5;hero1010_damageDeepen=0.5", "1000", 0, "3375")]
    [InlineData(1010, "damageDeepen=0.123456", "1000000", -1, "1123450")]
    [InlineData(1010, "hero1010_damageDeepen=-1.5", "1000", -1, "0")]
    [InlineData(1020, "hero1020_damageDeepen=-0.5;damageDeepen=0.5", "3", -1, "2")]
    // Each attribute type has its own pair of weapons, first before second.
    [InlineData(1010, "rb_weapon5=1", "1000", -1, "1100")]
    [InlineData(1010, "rb_weapon5=1;rb_weapon6=3", "1000", -1, "1430")]
    [InlineData(1010, "rb_weapon5=1;rb_weapon6=3", "9", -1, "11")]
    [InlineData(1010, "rb_weapon7=1;rb_weapon8=1;rb_weapon9=1;rb_weapon10=1", "1000", -1, "1000")]
    [InlineData(1020, "rb_weapon7=1;rb_weapon8=3", "1000", -1, "1430")]
    [InlineData(1020, "rb_weapon5=1;rb_weapon6=1;rb_weapon9=1;rb_weapon10=1", "1000", -1, "1000")]
    [InlineData(1030, "rb_weapon9=1;rb_weapon10=3", "1000", -1, "1430")]
    [InlineData(1030, "rb_weapon5=1;rb_weapon6=1;rb_weapon7=1;rb_weapon8=1", "1000", -1, "1000")]
    // Strength weapons truncate before adding the scale; the others add it in single precision first.
    [InlineData(1010, "rb_weapon5=1;ns_weapon5Base=0.09999999", "10000", -1, "10999")]
    [InlineData(1020, "rb_weapon8=1;ns_weapon8Base=0.09999999", "10000", -1, "11000")]
    [InlineData(1030, "rb_weapon9=1;ns_weapon9Base=0.09999999", "10000", -1, "11000")]
    // Weapon 11 acts for every hero.
    [InlineData(1010, "rb_weapon11=1", "1000", -1, "1050")]
    [InlineData(1020, "rb_weapon11=2", "1000", -1, "1100")]
    [InlineData(1310, "rb_weapon11=1;rb_weapon9=1", "1000", -1, "1155")]
    // Critical hit: chance at least the draw, both ends of the draw included.
    [InlineData(1010, "self.cri1=0;self.cri2=1;draw=0", "1000", -1, "2000")]
    [InlineData(1010, "self.cri1=0;self.cri2=1;draw=0.0000001", "1000", -1, "1000")]
    [InlineData(1010, "self.cri1=0.5;self.cri2=1;draw=0.5", "1000", -1, "2000")]
    [InlineData(1010, "self.cri1=0.49;self.cri2=1;draw=0.5", "1000", -1, "1000")]
    [InlineData(1010, "self.cri1=1;self.cri2=0.5;draw=1", "1000", -1, "1500")]
    [InlineData(1010, "self.cri1=1.5;self.cri2=0.1;draw=1", "1000", -1, "1100")]
    // Boss reductions, with the single-precision factor int(R × 1e11).
    [InlineData(1010, "bossId=1001", "1000000000000", -1, "1000000000000")]
    [InlineData(1010, "bossId=1002", "1000000000000", -1, "699999989760")]
    [InlineData(1010, "bossId=1003", "1000000000000", -1, "500000010240")]
    [InlineData(1010, "bossId=1004", "1000000000000", -1, "250000035840")]
    [InlineData(1010, "bossId=1005", "1000000000000", -1, "100000010240")]
    [InlineData(1010, "bossId=1006", "1000000000000", -1, "50000056320")]
    [InlineData(1010, "bossId=1007", "1000000000000", -1, "19999969280")]
    [InlineData(1010, "bossId=1008", "1000000000000", -1, "5000007680")]
    [InlineData(1010, "bossId=1009", "1000000000000", -1, "2000015360")]
    [InlineData(1010, "bossId=1010", "1000000000000", -1, "100044800")]
    [InlineData(1010, "bossId=1010", "9999", -1, "2")]
    // Boss rules.
    [InlineData(1010, "bossId=1011", "123456789", -1, "1")]
    [InlineData(1010, "bossId=1011;hero1010_damageDeepen=-1.5", "1000", -1, "1")]
    [InlineData(1010, "bossId=1012", "12345", -1, "5")]
    [InlineData(1010, "bossId=1012;hero1010_damageDeepen=-1", "1000", -1, "1")]
    [InlineData(1010, "bossId=1013", "12345", -1, "5")]
    [InlineData(1010, "bossId=1013", "1234", -1, "0")]
    [InlineData(1010, "bossId=1013", "123", -1, "3")]
    [InlineData(1010, "bossId=1013", "12", -1, "2")]
    [InlineData(1010, "bossId=1013;hero1070_lv=250", "1234", -1, "2")]
    [InlineData(1010, "bossId=1013;hero1070_lv=249", "1234", -1, "0")]
    [InlineData(1010, "bossId=1014", "123", -1, "3")]
    // Hero skills inside the damage, from their unlock level.
    [InlineData(1060, "self.level=250;hero1060_fy=31", "1000", -1, "1002")]
    [InlineData(1060, "self.level=249;hero1060_fy=31", "1000", -1, "1000")]
    [InlineData(1050, "self.level=250;hero1050_angry=17;hero1050_speedLv=3", "1000", -1, "1001")]
    [InlineData(1050, "self.level=250;hero1050_angry=17;hero1050_speedLv=1", "1000", -1, "1004")]
    [InlineData(1050, "self.level=249;hero1050_angry=17;hero1050_speedLv=1", "1000", -1, "1000")]
    [InlineData(1050, "self.level=250;hero1050_angry=17;hero1050_speedLv=0", "1000", -1, "1000")]
    [InlineData(1040, "self.level=250", "3", -1, "15")]
    [InlineData(1040, "self.level=400", "100", -1, "100")]
    [InlineData(1040, "self.level=400;bossId=1011", "100", -1, "20")]
    [InlineData(1040, "self.level=249", "3", -1, "3")]
    [InlineData(1060, "self.level=250;hero1060_fy=31;bossId=1011", "1000", -1, "3")]
    [InlineData(1010, "hero1070_lv=250;hero1010_damageDeepen=-1.5", "1000", -1, "2")]
    [InlineData(1010, "hero1070_lv=250;bossId=1011", "1000", -1, "1")]
    public void TheDamageDealtFollowsTheOrderOfTheSteps(int heroId, string setup, string damage, int damageType, string expected)
    {
        // In the setup text, plain names are save fields, "self." names a field of the hero under
        // test, and "draw" sets the position of the next random draw. Bosses 1012 to 1014 turn the
        // hit into its count of digits: 12345 becomes 5. Boss 1013 also lets through only a prime
        // count, so 1234, with 4 digits, deals 0, unless hero 1070 at level 250 lifts that to 2.
        // Skills of heroes 1040 and 1060 act after the boss rule: boss 1011 cuts 1000 to 1, and
        // hero 1060's bonus of 2 then makes 3.
        var hero = _game.Hero(heroId);
        _game.Setup(setup, hero);
        var before = Get<BigInteger>("bossHp");

        var dealt = hero.Damage(BigInteger.Parse(damage), damageType);

        Assert.Equal(BigInteger.Parse(expected), dealt);
        // The return value, the boss's loss and the hero's total must agree, so later effects that
        // use the returned amount match what the boss really lost.
        Assert.Equal(before - dealt, Get<BigInteger>("bossHp"));
        Assert.Equal(dealt, Get<BigInteger>("hero" + heroId + "_damage"));
    }

    /// <summary>
    /// The limit of -2 is tested before the 0.001 is taken off, so -1.9995 still drops and ends
    /// past it at -2.0005. A value already well below, such as -2.5, is written back as -2. The
    /// attack interval must stay as it was, since slowing belongs to boss 1014.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.001f)]
    [InlineData(-1.9995f, -2.0005f)]
    [InlineData(-2f, -2f)]
    [InlineData(-2.5f, -2f)]
    public void TheSpikedShellLowersTheAttackersOwnIncreaseOncePerHit(float before, float after)
    {
        Set("bossId", 1012);
        Set("hero1010_damageDeepen", before);
        var interval = Get<float>("hero1010_speed");
        Hero1010.Damage(1000, -1);
        Assert.Equal(after, Get<float>("hero1010_damageDeepen"));
        Assert.Equal(interval, Get<float>("hero1010_speed"));
    }

    /// <summary>
    /// The limit is tested before the 0.001 is added, so 4.9995 passes five once and then stays at
    /// 5.0005. Unlike the shell's limit, a value already over five is not pulled back. The damage
    /// increase stays at 0, which keeps this rule apart from that of boss 1012.
    /// </summary>
    [Theory]
    [InlineData(3f, 3.001f)]
    [InlineData(4.9995f, 5.00049973f)]
    [InlineData(5.00049973f, 5.00049973f)]
    public void TheStillFieldLengthensTheAttackersIntervalUpToFiveSeconds(float before, float after)
    {
        Set("bossId", 1014);
        Set("hero1010_speed", before);
        Hero1010.Damage(1000, -1);
        Assert.Equal(after, Get<float>("hero1010_speed"));
        Assert.Equal(0f, Get<float>("hero1010_damageDeepen"));
    }

    /// <summary>
    /// A boss falls only when a hit exceeds the points left. Here 1000 against 1000 leaves zero and
    /// the same boss, a hit of 0 against zero changes nothing, and a hit of 1 then brings up boss
    /// 1002.
    /// </summary>
    [Fact]
    public void AHitEqualToThePointsLeftLeavesTheBossStandingAtZero()
    {
        Set("bossHp", new BigInteger(1000));
        Hero1010.Damage(1000, -1);
        Assert.Equal((1001, BigInteger.Zero), (Get<int>("bossId"), Get<BigInteger>("bossHp")));

        Set("hero1010_damageDeepen", -1.5f);
        Assert.Equal(BigInteger.Zero, Hero1010.Damage(1000, -1));
        Assert.Equal(1001, Get<int>("bossId"));

        Set("hero1010_damageDeepen", 0f);
        Hero1010.Damage(1, -1);
        Assert.Equal(1002, Get<int>("bossId"));
    }

    [Theory]
    [InlineData(1001, 0, "布丁")]
    [InlineData(1002, 0, "魔界花")]
    [InlineData(1003, 1, "绿龙")]
    [InlineData(1008, 2, "神龙")]
    [InlineData(1010, 3, "双刀领主")]
    [InlineData(1013, 4, "黑魔法师")]
    public void ADefeatBringsUpTheNextBossAndPaysCrystals(int bossId, int crystals, string nextName)
    {
        // The boss starts at zero points so that any hit above 0 fells it. The hit is 10^12
        // because something must survive the reductions, and because its 13 digits are a prime
        // count, which boss 1013 requires.
        Set("bossId", bossId);
        Set("bossHp", BigInteger.Zero);
        Set<ProtectedInt>("rb_mj", 5);
        Set("rb_mangGuoReduceTemp", 2);

        Hero1010.Damage(BigInteger.Pow(10, 12), -1);

        // Damage beyond the fallen boss's points is not carried over: the next boss starts at its
        // full catalogue value.
        Assert.Equal(bossId + 1, Get<int>("bossId"));
        Assert.Equal(BossMgr.GetInfo(bossId + 1)!.hp, Get<BigInteger>("bossHp"));
        // Crystals are added to both counters on top of what they held, hence the unequal starting
        // values 5 and 2. The message appears even when the reward is 0.
        Assert.Equal(5 + crystals, Get<ProtectedInt>("rb_mj").Value);
        Assert.Equal(2 + crystals, Get<int>("rb_mangGuoReduceTemp"));
        Assert.Equal(new[] { "击败了Boss,获得魔晶 " + crystals + " 个" }, Toasts());
        Assert.Equal(nextName, _game.Main.BossName!.Value);
        Assert.Equal(bossId + 1, _game.Store.GetInt("bossId"));
        Assert.Equal(5 + crystals, _game.Store.GetInt("rb_mj"));
    }

    /// <summary>
    /// The digit rule turns 99 into 2, just enough to exceed the single point left. There is no
    /// boss 1015 to move to, so the id stays and the points are refilled, while the 4 crystals are
    /// still paid. The completion message must come after the reward message.
    /// </summary>
    [Fact]
    public void FellingTheLastBossCompletesTheLadderAndKeepsItAtFullStrength()
    {
        Set("bossId", 1014);
        Set("bossHp", BigInteger.One);

        var dealt = Hero1010.Damage(99, -1);

        Assert.Equal(BigInteger.Parse("2"), dealt);
        Assert.Equal(1014, Get<int>("bossId"));
        Assert.Equal(BigInteger.Parse("400000000"), Get<BigInteger>("bossHp"));
        Assert.Equal(4, Get<ProtectedInt>("rb_mj").Value);
        Assert.Equal(4, Get<int>("rb_mangGuoReduceTemp"));
        Assert.Equal(new[] { "击败了Boss,获得魔晶 4 个", HeroControl.LadderCompleteToast }, Toasts());
        Assert.Equal("已击败全部Boss，转生可以重新开始", HeroControl.LadderCompleteToast);
        Assert.Equal("黑魔法师", _game.Main.BossName!.Value);
        Assert.Equal("400000000", _game.Store.GetString("bossHp"));
    }

    /// <summary>
    /// An unknown id still has points that can be worn down: 5000 falls to 4000, then a hit of 5000
    /// exceeds them. The fall leads to boss 1001 at full points rather than to id 1501, and pays no
    /// crystals.
    /// </summary>
    [Fact]
    public void ABossIdThatNamesNoBossMeetsNoReductionAndFallsBackToTheFirstBoss()
    {
        Set("bossId", 1500);
        Set("bossHp", new BigInteger(5000));

        Assert.Equal(new BigInteger(1000), Hero1010.Damage(1000, -1));
        Assert.Equal(new BigInteger(4000), Get<BigInteger>("bossHp"));
        Assert.Contains(Log.RecentLines, l => l.StartsWith("[warn]") && l.Contains("1500"));

        Hero1010.Damage(5000, -1);
        Assert.Equal((1001, BigInteger.Parse("20000000")), (Get<int>("bossId"), Get<BigInteger>("bossHp")));
        Assert.Equal(0, Get<ProtectedInt>("rb_mj").Value);
        Assert.Equal("小妖精", _game.Main.BossName!.Value);
    }

    /// <summary>
    /// The bonus applies to gold alone: 7 + 1000 × 1.5 = 1507, while the hero's total grows by the
    /// plain damage, 50 + 1000 = 1050. Both must also reach the store as text, since these amounts
    /// can outgrow its integers.
    /// </summary>
    [Fact]
    public void EveryHitPaysGoldThroughTheGoldBonusAndAddsToTheHerosTotal()
    {
        Set("goldUp", 0.5f);
        Set("gold", new BigInteger(7));
        Set("hero1010_damage", new BigInteger(50));

        Hero1010.Damage(1000, -1);

        Assert.Equal(new BigInteger(1507), Get<BigInteger>("gold"));
        Assert.Equal(new BigInteger(1050), Get<BigInteger>("hero1010_damage"));
        Assert.Equal("1507", _game.Store.GetString("gold"));
        Assert.Equal("1050", _game.Store.GetString("hero1010_damage"));
    }

    [Fact]
    public void AHitShowsItsNumberOverTheBoss()
    {
        _game.Draws.Enqueue(0.5); // no critical hit
        Hero1010.Damage(1000, -1);

        // Leaving out the template proves that exactly one copy was made. A timeSD of 0 means that
        // it appears without waiting its turn.
        var copy = Assert.Single(BossNumbers, c => c != BossNumberTemplate);
        Assert.True(copy.ActiveSelf);
        Assert.Equal("-1000", TextOf(copy));
        Assert.Equal(0f, copy.GetComponent<DamageHud>()!.timeSD);
    }

    [Fact]
    public void AHitOfNothingStillShowsItsNumber()
    {
        Set("hero1010_damageDeepen", -1.5f);
        Assert.Equal(BigInteger.Zero, Hero1010.Damage(1000, -1));
        // New copies go to the end of the parent's children, so the last child is the latest
        // number. A hit of 0 pays no gold.
        Assert.Equal("-0", TextOf(BossNumbers[^1]));
        Assert.Equal(BigInteger.Zero, Get<BigInteger>("gold"));
    }

    /// <summary>
    /// With the switch at 0 only the template remains under the parent, so no copy was made rather
    /// than one made and hidden.
    /// </summary>
    [Fact]
    public void BossNumbersCanBeSwitchedOff()
    {
        Set("isBossDamageShow", 0);
        Hero1010.Damage(1000, -1);
        Assert.Single(BossNumbers);
    }

    /// <summary>
    /// The last value is 2^89 - 1, a true prime, yet it must be reported as not prime because it
    /// does not fit in 64 bits. The one before it, 2^63 + 1, lies just past the signed range but is
    /// divisible by 3, so it would be false in any case.
    /// </summary>
    [Theory]
    [InlineData("997", true)]
    [InlineData("1", false)]
    [InlineData("9223372036854775809", false)]
    [InlineData("618970019642690137449562111", false)]
    public void APrimeBeyondTheSixtyFourBitRangeCountsAsNotPrime(string damage, bool prime)
        => Assert.Equal(prime, DamageResolution.IsPrimeDamage(BigInteger.Parse(damage)));
}
