/*
 * Runs the damage ranking on a hand-built dialog and compares its rows with levels and damage
 * written straight to the save. The constructor lays out the row template and its text fields
 * before it adds the ranking component; each test then sets heroes through Owned, advances frames
 * and reads the result through Rows. Frames last a quarter second, so the tests can count exactly
 * when a rebuild is due.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using static Hulao.Tests.Combat.CombatFixture;

namespace Hulao.Tests.Combat;

public class DamageRankingTests
{
    // Only the ranking runs: 小兵 would add damage of his own.
    private readonly CombatFixture _game = new(heroInPlay: false);
    private readonly GameObject _layout;
    private readonly GameObject _row;

    public DamageRankingTests()
    {
        _game.Card.SetActive(false);
        var ui = _game.Engine.ActiveScene!.CreateRoot("DamageRanking").AddChild("UI");
        _layout = ui.AddChild("Layout");
        _layout.AddComponent<LayoutGroup>();
        _row = _layout.AddChild("Hero");
        foreach (var name in new[] { "Name", "Damage", "Perc" }) _row.AddChild(name).AddComponent<Text>();
        _row.AddChild("Image").AddComponent<Image>();
        ui.AddComponent<DamageRanking>();
    }

    /// <summary>
    /// A level of zero stands for a hero not owned, whatever damage is saved for him.
    /// </summary>
    private static void Owned(int heroId, long damage, int level = 1)
    {
        Set("hero" + heroId + "_lv", level);
        Set("hero" + heroId + "_damage", new BigInteger(damage));
    }

    /// <summary>
    /// The first child is the template, hence the skip; rows replaced by a rebuild can still be
    /// among the children, so destroyed ones are dropped.
    /// </summary>
    private List<(string Name, string Damage, string Perc)> Rows()
        => _layout.Children.Skip(1).Where(r => !r.IsDestroyed)
            .Select(r => (TextOf(r.Find("Name")), TextOf(r.Find("Damage")), TextOf(r.Find("Perc")))).ToList();

    [Fact]
    public void OwnedHeroesAreListedByDamageWithTheirShares()
    {
        Owned(1010, 300);
        Owned(1020, 100);
        Owned(1030, 100);
        // Not owned, so his 999 must stay out of the total as well: 300 of 500 is 60%.
        Owned(1040, 999, level: 0);

        _game.Host.Frame();

        var rows = Rows();
        Assert.Equal(3, rows.Count);
        Assert.Equal(("小兵", "300", "60.00%"), rows[0]);
        // Two heroes tie at 100, so their names are sorted here and the test does not depend on
        // the order of equals.
        Assert.Equal(new[] { "法正", "甘宁" }, rows.Skip(1).Select(r => r.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.All(rows.Skip(1), r => Assert.Equal("20.00%", r.Perc));
        Assert.False(_row.ActiveSelf);
    }

    [Fact]
    public void AtMostTheTenLargestAreListed()
    {
        // Heroes 1010 to 1120 get 1,000 to 12,000, so the two smallest drop out and 3,000 comes
        // last.
        for (int i = 0; i < 12; i++) Owned(1010 + 10 * i, 1000 * (i + 1));

        _game.Host.Frame();

        var rows = Rows();
        Assert.Equal(10, rows.Count);
        Assert.Equal("赵云", rows[0].Name);
        Assert.Equal("12,000", rows[0].Damage);
        Assert.Equal("3,000", rows[^1].Damage);
    }

    [Fact]
    public void BeforeAnyDamageEveryShareIsZero()
    {
        // The total is zero here, and the share must still come out as a number.
        Owned(1010, 0);
        Owned(1020, 0);
        _game.Host.Frame();
        Assert.All(Rows(), r => Assert.Equal("0.00%", r.Perc));
    }

    [Fact]
    public void TheRowsAreRebuiltOnceASecond()
    {
        Owned(1010, 100);
        Owned(1020, 200);
        _game.Host.Frame();
        Owned(1010, 700);
        // The rows date from the first frame, and three more make only 0.75 s; the fourth
        // completes the second and shows 700 of 900, or 77.78%.
        _game.Host.Frames(3);
        Assert.Equal("甘宁", Rows()[0].Name);

        _game.Host.Frame();
        var rows = Rows();
        Assert.Equal(2, rows.Count);
        Assert.Equal(("小兵", "700", "77.78%"), rows[0]);
    }

    [Fact]
    public void RebuiltRowsTakeTheirPlacesAtOnce()
    {
        _row.Size = new Vector2(600, 80);
        Owned(1010, 100);
        Owned(1020, 200);
        _game.Host.Frames(2);
        var first = _layout.Children.Skip(1).Select(r => r.LocalPosition.Y).ToList();

        // The first build was in frame 1, so the rebuild falls in frame 5, the last of these
        // three.
        _game.Host.Frames(3);

        // The rows on screen in the frame of the rebuild are the new ones, laid out as the old ones were.
        var rebuilt = _layout.Children.Skip(1).Where(r => !r.IsDestroyed).ToList();
        Assert.Equal(2, rebuilt.Count);
        Assert.Equal(first, rebuilt.Select(r => r.LocalPosition.Y));
    }
}
