/*
 * Checks achievement rules directly on small records, without playing. A table gives each
 * achievement a record that meets its rule and one that falls just short, and one theory runs both
 * through the rule and compares the text of what is missing. Further tests hold the table against
 * the list of achievements and the record's fields, add up the bonuses, date new achievements and
 * note hits. Records are written as "field=value" pairs through the fixture, and the code under
 * test reads them from global state.
 */
using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Progression;
using Hulao.Saves;
using Hulao.State;

namespace Hulao.Tests.Progression;

/// <summary>Each achievement's rule on a small record: just reached, and just short of it with what the page says is missing.</summary>
public class AchievementRuleTests
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so every row begins with its
    /// own game and store.
    /// </summary>
    private readonly GameFixture _game = new();

    /// <summary>The first <paramref name="n"/> heroes of the roster recruited.</summary>
    private static string Heroes(int n) => string.Join(";", HeroMgr.mHeroList.Take(n).Select(h => $"hero{h.id}_lv=1"));

    /// <summary>The first <paramref name="n"/> weapons owned.</summary>
    private static string Weapons(int n) => string.Join(";", Enumerable.Range(1, n).Select(w => $"rb_weapon{w}=1"));

    /// <summary>Every row of the table: a record that reaches it, and one that falls short with the text of what is missing.</summary>
    public static TheoryData<string, string, string, string> Rows => new()
    {
        { "firstBoss", "bossId=1002", "bossId=1001", "还差 1 个Boss" },
        { "boss1005", "stats.HighestBoss=1006", "bossId=1005;stats.HighestBoss=1005", "还差 1 个Boss" },
        { "boss1010", "rb_achTopBoss=1010", "rb_achTopBoss=1007;bossId=1009", "还差 2 个Boss" },
        // Standing before the last boss is not felling it; only the hit that fells it can say so.
        { "allBosses", "rb_achTopBoss=1014", "bossId=1014;stats.HighestBoss=1014", "还差 1 个Boss" },
        { "defeats50", "stats.BossesDefeated=50", "stats.BossesDefeated=49", "还差 1 次" },
        { "heroes5", Heroes(5), Heroes(4), "还差 1 位武将" },
        { "heroes15", Heroes(15), Heroes(12), "还差 3 位武将" },
        { "heroesAll", Heroes(31), Heroes(30), "还差 1 位武将" },
        { "shopHero", "rb_hero1240=1", "rb_mangGuo=5000", "商城里还有武将等你招募" },
        { "level50", "hero1170_lv=50", "hero1170_lv=49;hero1010_lv=49", "还差 1 级" },
        { "level200", "hero1010_lv=200", "hero1010_lv=199", "还差 1 级" },
        { "level1000", "hero1310_lv=1000", "hero1310_lv=1;hero1300_lv=998", "还差 2 级" },
        { "crystalSkill", "rb_hero1020_mj=2015", "rb_mj=5", "还没有武将学会魔晶技能" },
        { "taps100", "stats.Taps=100", "stats.Taps=99", "还差 1 次" },
        { "taps10k", "stats.Taps=10000", "stats.Taps=8766", "还差 1,234 次" },
        { "taps100k", "stats.Taps=100000", "stats.Taps=99999", "还差 1 次" },
        { "reborn1", "stats.Reborns=1", "stats.Reborns=0", "还差 1 次" },
        // A permanent price reduction comes only from a reborn: an older save's statistics may not have counted it.
        { "reborn1", "rb_mangGuoReduce=3", "rb_mangGuoReduceTemp=3", "还差 1 次" },
        { "reborn5", "stats.Reborns=5", "stats.Reborns=4;rb_mangGuoReduce=40", "还差 1 次" },
        { "workshops50", "shuZhiLv=20;nengLiangLv=10;liLiangLv=10;minJieLv=5;zhiLiLv=5", "shuZhiLv=20;nengLiangLv=10;liLiangLv=10;minJieLv=5;zhiLiLv=4", "还差 1 级" },
        { "workshops500", "shuZhiLv=500", "shuZhiLv=499", "还差 1 级" },
        { "workshopsEach100", "shuZhiLv=100;nengLiangLv=100;liLiangLv=100;minJieLv=100;zhiLiLv=100",
            "shuZhiLv=900;nengLiangLv=100;liLiangLv=100;minJieLv=100;zhiLiLv=97", "最低的工坊还差 3 级" },
        { "weapon1", "rb_weapon7=1", "rb_mangGuo=5000", "还差 1 件武器" },
        { "weapons9", Weapons(9), Weapons(8) + ";rb_weapon1=50", "还差 1 件武器" },
        { "weaponsAll", Weapons(18), Weapons(17), "还差 1 件武器" },
        { "played10m", "stats.SecondsPlayed=600", "stats.SecondsPlayed=599.9", "还差 1秒" },
        { "played10h", "stats.SecondsPlayed=36000", "stats.SecondsPlayed=28500", "还差 2小时5分" },
        { "played100h", "stats.SecondsPlayed=360000", "stats.SecondsPlayed=359880", "还差 2分0秒" },
        { "gold1m", "gold=1000000", "gold=999999", "还差 1 金币" },
        { "gold1t", "gold=1000000000000", "gold=1000", "还差 999,999,999,000 金币" },
        { "gold1e16", "gold=10000000000000000", "gold=1", "还差 9.99999999e+15 金币" },
        { "crit100k", "rb_achBestCrit=100000", "gold=100000000", "还没有暴击过" },
        { "crit1e15", "rb_achBestCrit=1000000000000000", "rb_achBestCrit=123456789", "目前最高暴击 123,456,789" },
    };

    /// <summary>
    /// An achievement may have several rows: reborn1 has two, since either the counted reborns or a
    /// permanent price reduction meets it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void EachRuleIsMetByItsRecordAndNotByOneJustShort(string key, string reaching, string short_, string missing)
    {
        // Single also fails for a key that is unknown or listed twice.
        var row = Achievements.All.Single(a => a.Key == key);
        _game.Setup(reaching);
        Assert.True(row.IsMetBy(PlayStats.Current), $"{key} is met by {reaching}");

        // The record has to start over between the halves. For heroes15 the second setup names
        // only 12 of the 15 heroes, so without this the other three would stay recruited and the
        // rule would still be met.
        HeadlessGame.BeginRun(_game.Store);
        _game.Setup(short_);
        Assert.False(row.IsMetBy(PlayStats.Current), $"{key} is not met by {short_}");
        // The text is formed from the distance left: 36000 − 28500 = 7500 seconds reads as 2 hours
        // 5 minutes, and a remaining 0.1 second is rounded up to 1.
        Assert.Equal(missing, row.MissingText(PlayStats.Current));
    }

    [Fact]
    public void EveryRowOfTheTableHasItsCaseAndItsOwnRecordField()
    {
        // A set, because a key may stand in more than one row.
        var tested = Rows.Select(r => (string)r[0]).ToHashSet();
        Assert.DoesNotContain(Achievements.All, a => !tested.Contains(a.Key));
        // Compares order as well as names, so fields and achievements must be listed in the same
        // sequence. The underscore at the end of the prefix keeps out fields such as
        // rb_achTopBoss, which belong to no single achievement.
        Assert.Equal(Achievements.All.Select(a => "rb_ach_" + a.Key), GameControl.Fields.Fields.Select(f => f.Name).Where(n => n.StartsWith("rb_ach_", StringComparison.Ordinal)));
        Assert.All(Achievements.All, a => Assert.True(a.Bonus.Percent is >= 1 and <= 5, a.Key + "'s bonus is small"));
        Assert.Equal(Achievements.All.Count, Achievements.All.Select(a => a.Name).Distinct().Count());
    }

    /// <summary>
    /// The numbers in the record are dates, not amounts: any of them counts as reached and adds
    /// that achievement's fixed percentage. In the last row firstBoss and allBosses give 1 + 5 = 6
    /// % damage, gold1t 2 % gold, and played100h and workshops50 3 + 1 = 4 % resources.
    /// </summary>
    [Theory]
    [InlineData("", "伤害 +0% · 金币 +0% · 资源 +0%")]
    [InlineData("rb_ach_firstBoss=1", "伤害 +1% · 金币 +0% · 资源 +0%")]
    [InlineData("rb_ach_firstBoss=1;rb_ach_allBosses=9;rb_ach_gold1t=5;rb_ach_played100h=7;rb_ach_workshops50=1", "伤害 +6% · 金币 +2% · 资源 +4%")]
    public void TheReachedAddUpToTheBonusesShown(string reached, string shown)
    {
        _game.Setup(reached);
        Assert.Equal("成就加成：" + shown, Achievements.BonusLine());
    }

    [Fact]
    public void ACheckDatesWhatIsNewlyReachedOnceAndLeavesTheRestAlone()
    {
        // The 59 seconds show that a date is cut to its minute, not rounded up.
        var at = new DateTime(2026, 3, 4, 5, 6, 59, DateTimeKind.Utc);
        Achievements.Clock = () => at;
        // 150 taps meet the rule of taps100, but it already has a date, so the check must neither
        // report it nor replace the 42.
        _game.Setup("stats.Taps=150;gold=2000000;rb_ach_taps100=42");

        var reached = Achievements.Check(PlayStats.Current);

        Assert.Equal(new[] { "gold1m" }, reached.Select(a => a.Key));
        // Minutes from 2000-01-01 UTC: 9559 days and 306 minutes.
        Assert.Equal(9559 * 1440 + 5 * 60 + 6, Global.SaveData.rb_ach_gold1m);
        // Turning the stored minute back into a date loses the seconds.
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 0, DateTimeKind.Utc), Achievements.ReachedAt(Achievements.All.Single(a => a.Key == "gold1m")));
        Assert.Equal(42, Global.SaveData.rb_ach_taps100);
        // Nothing in the record has changed but the new date, and that alone keeps gold1m from
        // being reported again.
        Assert.Empty(Achievements.Check(PlayStats.Current));
    }

    [Fact]
    public void ACriticalHitRaisesTheBestAndAFellingTheHighestBossFelled()
    {
        Achievements.NoteHit(5000, critical: true, defeat: null);
        Achievements.NoteHit(4000, critical: true, defeat: null);
        Achievements.NoteHit(900_000, critical: false, defeat: new BossDefeat(1003, 1, false, false));
        // The best stays at 5000: the 4000 is lower, and the 900,000 was not critical.
        Assert.Equal((new BigInteger(5000), 1003), (Global.SaveData.rb_achBestCrit, Global.SaveData.rb_achTopBoss));

        Achievements.NoteHit(1, critical: false, defeat: new BossDefeat(1014, 4, LadderComplete: true, StartedOver: false));
        Achievements.NoteHit(1, critical: false, defeat: new BossDefeat(1002, 0, false, false));
        // A damaged record's boss, which started the ladder over, fells nothing.
        Achievements.NoteHit(1, critical: false, defeat: new BossDefeat(1099, 0, false, StartedOver: true));
        // Felling 1002 after 1014 does not lower the mark, as it holds the highest boss and not
        // the latest.
        Assert.Equal(1014, Global.SaveData.rb_achTopBoss);
    }
}
