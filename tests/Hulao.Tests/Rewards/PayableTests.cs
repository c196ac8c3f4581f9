using Hulao.Platform;
using Hulao.Rewards;
using Hulao.UI;

namespace Hulao.Tests.Rewards;

/// <summary>The page buttons' dots and the hero list's arrow: what each page can pay for, on a table of records.</summary>
public class PayableTests
{
    // Nothing to pay for anywhere: no gold, no mango, no weapon, the video and the daily reward cooling down.
    private const string Broke = "gold=0;rb_mangGuo=0;hero1010_lv=1;shuZhi=0;nengLiang=0;rb_videoTime=100;rb_dailyRewardTime=100";

    [Theory]
    [InlineData("nothing", "", 6, 0)]
    // 小兵's step at level 1 costs 10 × 10 × 1.1^0 = 100 gold, which the gold must reach.
    [InlineData("小兵's step not quite", "gold=99", 1, 0)]
    [InlineData("小兵's step", "gold=100", 1, 1)]
    // 甘宁 at 1500 with 小兵 owned past any step the gold pays (level 60 costs far more).
    [InlineData("a hero to recruit", "hero1010_lv=60;gold=1500", 1, 1)]
    [InlineData("a hero not quite", "hero1010_lv=60;gold=1499", 1, 0)]
    // The branch workshop's first level costs 50 gold, which the gold must exceed.
    [InlineData("a workshop level not quite", "gold=50", 2, 0)]
    [InlineData("a workshop level", "gold=51", 2, 1)]
    [InlineData("the energy workshop on branches", "shuZhi=26", 2, 1)]
    // 点金手 owned at level 1 asks 160 mango, which the mango must exceed.
    [InlineData("a weapon level not quite", "rb_weapon1=1;rb_mangGuo=160", 3, 0)]
    [InlineData("a weapon level", "rb_weapon1=1;rb_mangGuo=161", 3, 1)]
    [InlineData("mango but no weapon", "rb_mangGuo=100000", 3, 0)]
    [InlineData("the video", "rb_videoTime=0", 4, 1)]
    [InlineData("the daily reward", "rb_dailyRewardTime=-1", 5, 1)]
    public void EachPageIsMarkedWhenSomethingOnItCanBePaid(string what, string record, int page, int marked)
    {
        var game = new GameFixture().StartGame();
        game.Setup(Broke + ";" + record);

        Assert.True(Payable.OnPage(page) == (marked == 1), what);
        // Nothing else of the set-up pays for anything on the other pages, but gold pays for both heroes and the branch workshop.
        var others = Enumerable.Range(1, 5).Where(p => p != page && Payable.OnPage(p)).ToArray();
        Assert.True(others.Length == 0 || page == 1 && others.SequenceEqual(new[] { 2 }), $"{what}: also pages {string.Join(",", others)}");
    }

    [Fact]
    public void TheDotsOnThePageButtonsFollowTheRule()
    {
        var game = GameFixture.SavedGame();
        game.Setup(Broke + ";rb_videoTime=0");
        game.Host.Run(0.5f);
        bool Dot(int page) => game.Find($"Canvas/PageBar/Btn{page}").FindChild("PayableDot")!.ActiveSelf;
        Assert.Equal(new[] { false, false, false, true, false }, Enumerable.Range(1, 5).Select(Dot));

        game.Setup("gold=51;rb_videoTime=100");
        game.Host.Run(0.5f);
        Assert.Equal(new[] { false, true, false, false, false }, Enumerable.Range(1, 5).Select(Dot));
    }

    [Fact]
    public void AnArrowPointsDownToAPayableHeroOutOfViewAndAPressBringsItIntoView()
    {
        var game = GameFixture.SavedGame();
        // 孟获, the eighth card in the list, is the first payable hero (蔡文姬 and 张辽 before him are the shop's); the list shows its top.
        game.Setup(Broke + ";hero1010_lv=60;hero1020_lv=1;hero1030_lv=1;hero1040_lv=1;hero1050_lv=1;hero1060_lv=1;hero1070_lv=1;gold=5000000");
        var list = game.Find("Canvas/Scroll Horizontal/Viewport/Content/Heros").GetComponent<ScrollRect>()!;
        game.Host.Frame();
        list.VerticalNormalizedPosition = 1;
        game.Host.Run(0.5f);
        var arrow = list.GetComponent<HeroListArrow>()!;
        var button = game.Find("Canvas/Scroll Horizontal/Viewport/Content/Heros").FindChild("PayableArrow")!;
        var view = game.Find("Canvas/Scroll Horizontal/Viewport/Content/Heros/Viewport").WorldRect;
        var card = game.Hero(1100).GameObject;
        Assert.True(card.WorldRect.YMax < view.Y, "the card is in view");
        Assert.True(button.ActiveSelf);
        Assert.Equal(1100, arrow.PointedAt);
        Assert.Equal("▼ 孟获 可招募", GameFixture.TextOf(button.FindChild("Text")));

        game.Host.Tap(button);
        game.Host.Run(0.5f);
        var c = card.WorldRect;
        Assert.InRange(c.Y + c.Height / 2, view.Y, view.YMax);
        Assert.False(button.ActiveSelf);
        // Seen once, it is not pointed at again when scrolled away.
        list.VerticalNormalizedPosition = 1;
        game.Host.Run(0.5f);
        Assert.False(button.ActiveSelf);
    }
}
