using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.Skills;
using Hulao.State;
using static Hulao.Tests.GameFixture;

namespace Hulao.Tests.Look;

/// <summary>
/// The lanes of the floating texts in a late fight with every text on: over the boss and on each card no two texts
/// overlap, none covers a stat row or the boss's name line, and however long the fight, only a bounded number live.
/// </summary>
public class FloatingLaneTests
{
    /// <summary>The rows of a card that no floating text may cover.</summary>
    private static readonly string[] CardRows =
    {
        "Name", "ExtraText", "AtkLabel", "Atk", "SpeedLabel", "Speed", "Cri1Label", "Cri1", "Cri2Label", "Cri2", "DeeponLabel", "Deepon",
        "SkillText", "LevelBadge",
    };

    /// <summary>The lines of the boss panel that no number may cover.</summary>
    private static readonly string[] BossRows = { "BossName", "Reduce", "Place", "HpBar", "Skills" };

    /// <summary>
    /// Where a floating text's letters are drawn: its box's width and a line of its font's size about the box's middle,
    /// each as scaled on the way up (the critical pop included).
    /// </summary>
    private static RectF Letters(GameObject o)
    {
        var text = o.GetComponent<Text>()!;
        var box = o.WorldRect;
        var h = text.FontSize * Math.Abs(o.WorldScale.Y);
        return new RectF(box.X, box.Y + box.Height / 2 - h / 2, box.Width, h);
    }

    /// <summary>The floating texts of a layer that a player sees now: moving, and not faded all but out.</summary>
    private static List<GameObject> Seen(GameObject layer)
        => layer.Children.Where(c => c.ActiveSelf && !c.IsDestroyed && c.GetComponent<DamageHud>() is { IsMoving: true }
            && (c.GetComponent<CanvasGroup>()?.Alpha ?? 1f) > 0.05f).ToList();

    private static bool Overlap(RectF a, RectF b, float slack = 0.5f)
        => a.X < b.XMax - slack && b.X < a.XMax - slack && a.Y < b.YMax - slack && b.Y < a.YMax - slack;

    private static bool Inside(RectF inner, RectF outer, float slack = 0.5f)
        => inner.X >= outer.X - slack && inner.XMax <= outer.XMax + slack && inner.Y >= outer.Y - slack && inner.YMax <= outer.YMax + slack;

    private static void NoTwoOverlap(List<GameObject> seen, string where)
    {
        for (int i = 0; i < seen.Count; i++)
            for (int j = i + 1; j < seen.Count; j++)
                Assert.False(Overlap(Letters(seen[i]), Letters(seen[j])),
                    $"{where}: \"{seen[i].GetComponent<Text>()!.Value}\" {Letters(seen[i])} over \"{seen[j].GetComponent<Text>()!.Value}\" {Letters(seen[j])}");
    }

    private static GameFixture LateFight()
    {
        var game = AllHeroesOwned(20240613, HeadlessGame.DisplaySettings.ToArray());
        Set("bossId", 1010);
        Set("bossHp", BossMgr.GetInfo(1010)!.hp);
        foreach (var hero in GameRecord.Heroes)
        {
            hero.lv = 300;
            hero.atk = BigInteger.Pow(10, 16);
            hero.speed = HeroControl.IntervalFloor;
        }
        return game;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)] // landscape: the taller boss panel, the cards on the page side
    public void InALateFightNoTwoTextsOverlapAndNoneCoversARow(int width, int height)
    {
        var game = LateFight();
        game.Engine.FitWindow(width, height);
        game.Host.Frame();
        var area = game.Find("Canvas/BossArea");
        var layer = game.Find("Canvas/BossArea/BossHud");
        var numbers = layer.GetComponent<FloatingNumbers>()!;
        var zone = BossArea.NumberZone;
        var zoneOnCanvas = new RectF(area.WorldPosition.X + zone.X, area.WorldPosition.Y + zone.Y, zone.Width, zone.Height);
        var bossRows = BossRows.Select(n => area.FindChild(n)!).ToList();
        var cards = game.Main.heroObjs.Take(6).ToList();
        int mostOverBoss = 0, cardTextsSeen = 0;
        for (int frame = 0; frame < 900; frame++)
        {
            game.Host.Frame();
            var overBoss = Seen(layer);
            mostOverBoss = Math.Max(mostOverBoss, overBoss.Count);
            NoTwoOverlap(overBoss, $"frame {frame} over the boss");
            foreach (var n in overBoss)
            {
                Assert.True(Inside(Letters(n), zoneOnCanvas), $"frame {frame}: {n.GetComponent<Text>()!.Value} at {Letters(n)} outside {zoneOnCanvas}");
                foreach (var row in bossRows.Where(r => r.ActiveSelf))
                    Assert.False(Overlap(Letters(n), row.WorldRect), $"frame {frame}: {n.GetComponent<Text>()!.Value} over {row.Name}");
            }
            foreach (var card in cards)
            {
                var seen = Seen(card.FindChild("Hud")!);
                cardTextsSeen += seen.Count;
                NoTwoOverlap(seen, $"frame {frame} on {card.GetComponent<HeroControl>()!.heroId}");
                var portrait = card.FindChild("Portrait")!.WorldRect;
                foreach (var t in seen)
                {
                    var letters = Letters(t);
                    if (t.Name == "NormalAtkHud")
                        Assert.True(letters.X >= portrait.X - 0.5f && letters.XMax <= portrait.XMax + 0.5f, $"hit number {letters} beside portrait {portrait}");
                    foreach (var row in CardRows.Select(n => card.FindChild(n)!).Where(r => r.ActiveSelf && r.GetComponent<Text>() is not { Value.Length: 0 }))
                        Assert.False(Overlap(letters, row.WorldRect), $"frame {frame}: \"{t.GetComponent<Text>()!.Value}\" {letters} over the row {row.Name} {row.WorldRect}");
                    if (card.FindChild("AtkClick") is { ActiveSelf: true } click)
                        Assert.False(Overlap(letters, click.WorldRect), $"frame {frame}: \"{t.GetComponent<Text>()!.Value}\" over the click damage");
                }
            }
        }
        Assert.True(mostOverBoss >= 4, "the fight never filled the boss's lanes");
        Assert.InRange(mostOverBoss, 1, numbers.MaxShown);
        Assert.True(cardTextsSeen > 0);
    }

    [Fact]
    public void HowEverLongTheFightOnlyABoundedNumberOfTextsLive()
    {
        var game = LateFight();
        var layer = game.Find("Canvas/BossArea/BossHud");
        var numbers = layer.GetComponent<FloatingNumbers>()!;
        int Live(GameObject o) => o.Children.Count(c => c.ActiveSelf && !c.IsDestroyed);
        int most = 0, mostOnACard = 0;
        for (int second = 0; second < 120; second++)
        {
            game.Host.Frames(60);
            most = Math.Max(most, Live(layer));
            foreach (var card in game.Main.heroObjs)
                mostOnACard = Math.Max(mostOnACard, Live(card.FindChild("Hud")!));
        }
        // The boss's lanes: as many as fit one behind the other in a life; a card: its hit numbers (a second's
        // rise, a number each 0.4 s, one waiting) and its skill texts (one along the foot, three waiting).
        Assert.InRange(most, 1, numbers.MaxShown);
        Assert.InRange(mostOnACard, 1, 4 + 4);
        Assert.True(numbers.Dropped > 0, "the fight never had more hits than the lanes show");
    }

    [Fact]
    public void AHerosQuickHitsOnTheBossAddUpInOneNumber()
    {
        var game = SavedGame();
        Set("bossHp", BigInteger.Pow(10, 30));
        Set("isBossDamageShow", 1);
        var layer = game.Find("Canvas/BossArea/BossHud");
        var hero = game.Hero(1010);
        game.Draws.Enqueue(0.5, 0.5, 0.5);
        var dealt = hero.Damage(1000, -1) + hero.Damage(2000, -1) + hero.Damage(4000, -1);

        var number = Assert.Single(layer.Children, c => c.ActiveSelf);
        Assert.Equal("-" + dealt.ToString(CultureInfo.InvariantCulture), number.GetComponent<Text>()!.Value);
        // Once it has risen a box, the next hit starts a number of its own.
        game.Game.Advance(0.5f);
        hero.Damage(1000, -1);
        Assert.Equal(2, layer.Children.Count(c => c.ActiveSelf && !c.IsDestroyed));
    }

    [Fact]
    public void TenQuickUpgradesOfASkillAreSaidAsOneSum()
    {
        var game = SavedGame();
        var hero = game.Hero(1010);
        var hud = hero.GameObject.FindChild("Hud")!;
        // Each step of a ×10 press says both growth skills, one after the other.
        for (int i = 0; i < 10; i++)
        {
            hero.Unit.SkillDesc(SkillNote.Of("成长1:点击伤害增加 ", 2), false);
            hero.Unit.SkillDesc(SkillNote.Of("成长2:点击伤害增加 ", 150), false);
        }

        var texts = hud.Children.Where(c => c.ActiveSelf && c.Name == "SkillBuffHud").Select(c => c.GetComponent<Text>()!.Value).ToList();
        // The first takes the foot at once; the others wait their turn, each skill's as one sum: nothing said is lost.
        Assert.Equal(new[] { "成长1:点击伤害增加 2", "成长2:点击伤害增加 1500", "成长1:点击伤害增加 18" }, texts);
        // The last starts 1.4 s on and is gone 0.6 s later.
        game.Game.Advance(2.2f);
        Assert.DoesNotContain(hud.Children, c => c.ActiveSelf && !c.IsDestroyed && c.Name == "SkillBuffHud");
    }
}
