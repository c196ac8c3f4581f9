/*
 * Checks the weapon rules as plain functions, then the weapon page on the running game scene. The
 * rule tests call the price and description functions with fixed figures and go through the weapon
 * table and icon atlas row by row. The panel tests write the record by field name, let the panel
 * refresh by a frame or a direct ViewChange, buy a level by passing the row's object to the panel,
 * and read back the record, the toast and the row's texts. Weapons are numbered from 1 but the
 * table from 0, so weapon n sits at index n - 1.
 */
using System.Globalization;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.Scenes.Art;
using static Hulao.Tests.Progression.ProgressionGame;
using WeaponRules = Hulao.Progression.Weapons;

namespace Hulao.Tests.Progression;

public class WeaponRuleTests : Hulao.Tests.State.RecordTestBase
{
    /// <summary>
    /// The floor is half the base in whole numbers: 99 - 60 = 39 lies under 99 / 2 = 49, so the
    /// price is 49. The int.MinValue row comes to 100 + 2147483648, which needs 64-bit arithmetic.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 30, 70)]
    [InlineData(100, 50, 50)]
    [InlineData(100, 60, 50)]
    [InlineData(99, 60, 49)]
    [InlineData(99, 1000000, 49)]
    // A damaged reduction neither overflows nor brings the price below zero.
    [InlineData(100, int.MinValue, 2147483748L)]
    public void A_price_is_the_base_less_the_reduction_never_below_half_the_base(int basePrice, int reduction, long price)
        => Assert.Equal(price, WeaponRules.Price(basePrice, reduction));

    /// <summary>
    /// Weapons 17 and 18 compound: two levels give 1 - 0.9^2 = 19%, five give 1 - 0.9^5 = 40.951%.
    /// The compounding stops at level 100, so level 101 still shows 99.9973% where 0.9^101 would
    /// give 99.9976%. The other rows grow in a line, as weapon 13 does with 3 × 50 = 150.
    /// </summary>
    [Theory]
    [InlineData(18, 5, "减少(10.0000%)。", "减少(40.9510%)。")]
    [InlineData(17, 1, "(x%)", "(10.0000%)")]
    [InlineData(17, 2, "(x%)", "(19.0000%)")]
    [InlineData(17, 10, "(x%)", "(65.1322%)")]
    [InlineData(17, 100, "(x%)", "(99.9973%)")]
    [InlineData(18, 101, "(x%)", "(99.9973%)")]
    [InlineData(3, 2, "增加(10%)", "增加(20%)")]
    [InlineData(11, 3, "增加(5%)", "增加(15%)")]
    [InlineData(2, 1, "提升(1%)", "提升(0.01%)")]
    [InlineData(13, 3, "增加(50)点力量", "增加(150)点力量")]
    [InlineData(16, 2, "提升(1)级", "提升(2)级")]
    [InlineData(1, 4, "金币(<b>10</b>%)", "金币(40%)")]
    // Only the first pair of parentheses counts; a text without one stays as it is.
    [InlineData(3, 2, "a(1%)b(2%)", "a(20%)b(2%)")]
    [InlineData(3, 2, "没有数字", "没有数字")]
    [InlineData(3, 2, "半个(括号", "半个(括号")]
    public void A_description_gets_the_bonus_of_its_level_between_its_parentheses(int n, int level, string before, string after)
    {
        // The bases as the record holds them: never saved, always their defaults.
        Assert.Equal(after, WeaponRules.RewriteDescription(before, n, WeaponRules.Base(n), WeaponRules.Up(n), level));
    }

    [Fact]
    public void Every_weapon_row_carries_its_level_one_figure_as_the_rule_writes_it()
    {
        // The numbers must run 1 to 18 in table order, because a weapon is looked up by position
        // as Rows[n - 1].
        Assert.Equal(Enumerable.Range(1, 18), WeaponRules.Rows.Select(r => r.N));
        foreach (var row in WeaponRules.Rows)
        {
            // The rewrite changes the first pair of parentheses alone, so a second pair would keep
            // a stale figure.
            Assert.Equal(1, row.Desc.Count(ch => ch == '('));
            Assert.Equal(row.Desc, WeaponRules.RewriteDescription(row.Desc, row.N, WeaponRules.Base(row.N), WeaponRules.Up(row.N), 1));
            // With a base of 1 the floor of half the base would be 0 in whole numbers; 2 is the
            // least base that keeps a price of at least 1.
            Assert.True(row.BasePrice >= 2, $"weapon {row.N} is priced {row.BasePrice}");
        }
        Assert.Equal(18, WeaponRules.Rows.Select(r => r.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(1, "点金手")]
    [InlineData(2, "魔棒")]
    [InlineData(12, "蝴蝶")]
    [InlineData(13, "龙心")]
    [InlineData(14, "血精石")]
    [InlineData(15, "圣剑")]
    public void The_weapons_that_the_game_texts_name_keep_those_names(int n, string name)
        => Assert.Equal(name, WeaponRules.Rows[n - 1].Name);

    [Fact]
    public void Every_weapon_has_its_own_icon_under_both_atlas_paths()
    {
        var resources = new Resources();
        Atlases.Register(resources);
        var atlas = resources.Load<SpriteAtlas>(Atlases.Weapon)!;
        // Both paths must give the same atlas object, not two equal copies.
        Assert.Same(atlas, resources.Load<SpriteAtlas>("Chart/" + Atlases.Weapon));
        var pixels = WeaponRules.Rows.Select(r => atlas.GetSprite(r.Key)!.Pixels).ToList();
        foreach (var p in pixels)
        {
            int solid = 0;
            // Pixels take four bytes with alpha last, so the loop starts at 3 and steps by 4. More
            // than half of the pixels must be nearly opaque, which an empty or faint icon fails.
            for (int i = 3; i < p.Length; i += 4) if (p[i] > 200) solid++;
            Assert.True(solid > p.Length / 4 / 2);
        }
        // Compares each pair once by pixel content, since two separate arrays with the same bytes
        // would not be equal by reference.
        for (int a = 0; a < pixels.Count; a++)
            for (int b = a + 1; b < pixels.Count; b++)
                Assert.False(pixels[a].AsSpan().SequenceEqual(pixels[b]), $"weapons {a + 1} and {b + 1} share an icon");
    }
}

public class WeaponPanelTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts on its own game. The field is
    /// set before the test body runs, which the static Setup relies on to write into this game's
    /// record.
    /// </summary>
    private readonly ProgressionGame _game = new();
    private WeaponControl Panel => _game.Weapons;
    private GameObject Row(int n) => _game.WeaponList.FindChild("weapon" + n.ToString(CultureInfo.InvariantCulture))!;
    private GameObject EmptyState => Panel.EmptyState!;

    [Fact]
    public void Until_a_weapon_is_owned_every_row_is_hidden_and_the_page_tells_how_to_get_one()
    {
        _game.Host.Frame();
        Assert.All(Enumerable.Range(1, 18), n => Assert.False(Row(n).ActiveSelf));
        Assert.True(EmptyState.ActiveSelf);
        Assert.Contains("商城", TextOf(EmptyState.FindChild("Text")));
    }

    [Fact]
    public void A_granted_weapon_shows_at_the_next_refresh_with_its_level_description_and_price()
    {
        _game.Host.Frame();
        Setup("rb_weapon13=3;rb_mangGuoReduce=25");
        // Runs a little over a second so that the panel's own timed refresh picks up the new
        // record, without a call to ViewChange.
        _game.Host.Run(1.05f);
        Assert.True(Row(13).ActiveSelf);
        Assert.False(EmptyState.ActiveSelf);
        Assert.Equal("Lv 3", TextOf(Row(13).FindChild("Level")));
        Assert.Contains("(150)", TextOf(Row(13).FindChild("Desc")));
        Assert.Equal(WeaponRules.Price(WeaponRules.Rows[12].BasePrice, 25).ToString(CultureInfo.InvariantCulture), TextOf(Row(13).Find("Button/Text")));
        Assert.False(Row(12).ActiveSelf);
    }

    // Weapon 5's row asks 150 mango a level; a reduction of 75 or more brings it to its floor, half of that.
    [Theory]
    [InlineData(75, 75, "芒果不足", 3, 75)]
    [InlineData(76, 80, "装备提升 1 级", 4, 1)]
    [InlineData(0, 75, "芒果不足", 3, 0)]
    [InlineData(150, 0, "芒果不足", 3, 150)]
    [InlineData(151, 0, "装备提升 1 级", 4, 1)]
    public void A_level_costs_strictly_less_than_the_mango_held(int mango, int reduction, string toast, int level, int mangoAfter)
    {
        // With 76 mango and a reduction of 80, 150 - 80 = 70 is raised to the floor of 75, and 75
        // < 76 leaves 1. Holding exactly 75 buys nothing.
        Setup($"rb_weapon5=3;rb_mangGuo={mango};rb_mangGuoReduce={reduction}");
        Panel.ViewChange();
        Panel.weaponLvUp(Row(5));
        Assert.Equal((level, mangoAfter), (Get<int>("rb_weapon5"), Get<ProtectedInt>("rb_mangGuo").Value));
        Assert.Equal(new[] { toast }, Toasts());
        Assert.Equal("Lv " + level.ToString(CultureInfo.InvariantCulture), TextOf(Row(5).FindChild("Level")));
    }

    [Theory]
    [InlineData(17, 100, 101, "装备提升 1 级")]
    [InlineData(18, 100, 101, "装备提升 1 级")]
    [InlineData(18, 101, 101, "目前版本最大值，无法再升级")]
    [InlineData(17, 500, 500, "目前版本最大值，无法再升级")]
    [InlineData(3, 101, 102, "装备提升 1 级")]
    public void The_two_cheapening_weapons_stop_at_level_101(int n, int level, int after, string toast)
    {
        // The limit is tested before the level is added: 100 still goes to 101, and 101 is
        // refused. A record already at 500 is refused too but not lowered, and weapon 3 passes 101
        // freely.
        Setup($"rb_weapon{n}={level};rb_mangGuo=100000");
        Panel.ViewChange();
        Panel.weaponLvUp(Row(n));
        Assert.Equal(after, Get<int>("rb_weapon" + n));
        Assert.Equal(new[] { toast }, Toasts());
        Assert.Equal(after == level ? 100000 : 100000 - WeaponRules.Rows[n - 1].BasePrice, Get<ProtectedInt>("rb_mangGuo").Value);
    }

    [Fact]
    public void A_weapon_not_owned_cannot_be_levelled_from_its_hidden_row()
    {
        Setup("rb_mangGuo=1000");
        Panel.ViewChange();
        // Calls the handler directly, since a hidden row cannot be tapped; level 0 has to be
        // refused there, with the mango left alone.
        Panel.weaponLvUp(Row(7));
        Assert.Equal((0, 1000), (Get<int>("rb_weapon7"), Get<ProtectedInt>("rb_mangGuo").Value));
    }

    [Fact]
    public void The_price_comes_from_the_weapons_row_whatever_its_texts_say()
    {
        Setup("rb_weapon5=2;rb_mangGuo=1000");
        // Index 4 holds weapon 5's price text. Neither it nor the button's text is a number now,
        // yet the purchase must still take 150 from 1000.
        Panel.TextList[4].Value = "一百";
        Row(5).Find("Button/Text").SetText("abc");
        Panel.weaponLvUp(Row(5));
        Assert.Equal((3, 850), (Get<int>("rb_weapon5"), Get<ProtectedInt>("rb_mangGuo").Value));
        Assert.Equal(new[] { "装备提升 1 级" }, Toasts());
        // The refresh after the purchase writes the row's prices back.
        Assert.Equal(("150", "150"), (Panel.TextList[4].Value, TextOf(Row(5).Find("Button/Text"))));
    }

    [Fact]
    public void The_refresh_rewrites_a_description_for_each_new_level()
    {
        Setup("rb_weapon18=4;rb_mangGuo=100000");
        Panel.ViewChange();
        Assert.Contains("(34.3900%)", TextOf(Row(18).FindChild("Desc")));
        // The text now reads 34.39%, from 1 - 0.9^4, so the next figure has to come from the
        // weapon's base and level and not from the number already shown.
        Panel.weaponLvUp(Row(18));
        Assert.Contains("(40.9510%)", TextOf(Row(18).FindChild("Desc")));
    }
}
