/*
 * Makes purchases on the saved game scene and reads the feedback back from the objects: a ring on
 * the hero's card, and passing children named GainPop that carry a text. Each test sets its gold
 * and levels through Setup, buys through a handler or a tap, then runs the host's clock, since the
 * pops move and vanish only as time passes.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.State;
using Hulao.UI;

namespace Hulao.Tests.Look;

/// <summary>What a purchase shows besides its numbers: the recruit's lit card and first attack, an upgrade's gain on its tile.</summary>
public class PurchaseFeedbackTests
{
    [Fact]
    public void ARecruitedHerosCardLightsUpAndItsFirstAttackIsCalledOut()
    {
        var game = GameFixture.SavedGame();
        // Damage starts at zero, so a value above zero later proves that this hero has struck
        // since being recruited.
        game.Setup("gold=1500;hero1020_lv=0;hero1020_damage=0");
        var card = game.Hero(1020).GameObject;

        game.Hero(1020).onBtnClickBuyHero();
        game.Host.Frame();
        var ring = card.FindChild(RecruitGlow.ObjectName)!;
        Assert.True(ring.ActiveSelf);

        // 甘宁 strikes every 3.5 s.
        game.Host.Run(4.5f);
        Assert.True(GameRecord.hero1020_damage > BigInteger.Zero);
        Assert.Contains(Log.RecentLines, l => l.Contains("hero 1020: first attack shown"));
        // A first strike at 3.5 s falls inside the 4.5 s run and a second at 7 s does not, so
        // exactly one pop is expected.
        var called = card.Children.Where(c => c.Name == "GainPop").Select(c => c.GetComponent<Text>()!.Value).ToList();
        Assert.True(called.Count == 1 && called[0].StartsWith(PurchaseFeedback.FirstAttackPrefix, StringComparison.Ordinal), string.Join("|", called));

        game.Host.Run(2f);
        Assert.False(ring.ActiveSelf);
        Assert.DoesNotContain(card.Children, c => c.Name == "GainPop" && !c.IsDestroyed);
    }

    [Fact]
    public void AnUpgradeShowsItsGainRisingFromItsTile()
    {
        var game = GameFixture.SavedGame();
        game.Setup("gold=100000");
        game.Hero(1010).onBtnClickHero();
        game.Host.Run(0.3f);
        var tile = game.Hero(1010).HeroInfo!.Find("BtnLvUp1")!;
        // Read before the tap, because the pop must state the gain of the level being bought,
        // whatever the tile offers afterwards.
        var shown = GameFixture.TextOf(tile.FindChild("Gain"));

        game.Host.Tap(tile);
        var pop = tile.FindChild("GainPop")!;
        Assert.Equal("攻击 " + shown, GameFixture.TextOf(pop));
        var start = pop.LocalPosition.Y;
        game.Host.Run(0.5f);
        Assert.True(pop.LocalPosition.Y > start + 20);
        game.Host.Run(1f);
        // A removed pop counts either way: the held object is destroyed, or the tile no longer
        // finds a child of that name.
        Assert.True(pop.IsDestroyed || tile.FindChild("GainPop") == null);
    }

    [Fact]
    public void AWorkshopAndAWeaponLevelShowTheLevelsGainedOnTheirRows()
    {
        var game = GameFixture.SavedGame();
        game.Setup("gold=1000;rb_weapon1=1;rb_mangGuo=1000");
        var workshops = game.Engine.FindObjectOfType<Hulao.Progression.PropertyControl>()!;
        workshops.OnBtnChooseProperty("shuZhi");
        workshops.OnBtnUp(workshops.GameObject.AddChild("Multiplier"));
        var row = workshops.GameObject.Find("Workshop_shuZhi")!;
        Assert.Equal("等级 +1", GameFixture.TextOf(row.FindChild("GainPop")));

        var weapons = game.Engine.FindObjectOfType<Hulao.Progression.WeaponControl>()!;
        var weapon = weapons.GameObject.FindDeep("weapon1")!;
        weapons.weaponLvUp(weapon);
        Assert.Equal("等级 +1", GameFixture.TextOf(weapon.FindChild("GainPop")));

        // A refused level shows no gain.
        GameRecord.rb_mangGuo = 0;
        // The pop of the accepted level has to expire first, or the null check below would find
        // that one.
        game.Host.Run(1.5f);
        weapons.weaponLvUp(weapon);
        Assert.Null(weapon.FindChild("GainPop"));
    }
}
