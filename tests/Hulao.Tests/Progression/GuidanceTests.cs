using Hulao.Platform;
using Hulao.Progression;
using Hulao.State;
using Hulao.UI;

namespace Hulao.Tests.Progression;

/// <summary>The first minutes' guidance: which pointer is due by the record, shown once, and never on an old save.</summary>
public class GuidanceTests
{
    // No gold and nothing payable anywhere but what a row adds.
    private const string Quiet = "gold=0;rb_mangGuo=0;hero1010_lv=1;shuZhi=0;nengLiang=0;rb_videoTime=100;rb_dailyRewardTime=100";

    [Theory]
    [InlineData("a new game", "", "", "boss")]
    [InlineData("the boss shown, nothing payable", "boss", "", null)]
    // 小兵's step at level 1 costs 100 gold; the same gold pays the branch workshop's 50, whose pointer comes after.
    [InlineData("小兵's step payable", "boss", "gold=100", "card")]
    [InlineData("小兵's step shown, the branch workshop payable", "boss,card", "gold=100", "page2")]
    [InlineData("the video ready", "boss,card", "rb_videoTime=0", "page4")]
    [InlineData("the daily reward due", "boss,card,page4", "rb_videoTime=0;rb_dailyRewardTime=-1", "page5")]
    [InlineData("a page shown before is not shown again", "boss,card,page4", "rb_videoTime=0", null)]
    [InlineData("all done", "done", "gold=100000;rb_videoTime=0", null)]
    [InlineData("past the first boss", "", "bossId=1002;gold=100000", null)]
    [InlineData("after a reborn", "boss", "rb_rebornTimes=1;gold=100000", null)]
    public void ThePointerDueFollowsTheRecord(string what, string kept, string record, string? due)
    {
        var game = new GameFixture().StartGame();
        game.Setup(Quiet + ";" + record);

        Assert.True(Guidance.Due(kept) == due, $"{what}: {Guidance.Due(kept) ?? "none"}");
    }

    [Theory]
    [InlineData("", "boss", "boss")]
    [InlineData("boss", "boss", "boss")]
    [InlineData("boss", "page3", "boss,page3")]
    [InlineData("boss,card,page2,page3,page4", "page5", "done")]
    [InlineData("done", "card", "done")]
    public void AShownPointerIsKeptAndTheLastMakesItDone(string kept, string step, string after)
        => Assert.Equal(after, Guidance.Mark(kept, step));

    private static GameObject Bubble(GameFixture game) => game.Find("Canvas/Guide").FindChild("Bubble")!;

    [Fact]
    public void ANewGameShowsTheBossPointerAfterTheWelcomeAndAPressEndsIt()
    {
        var game = new GameFixture().StartGame();
        game.Host.Run(1f);
        Assert.Equal("", GameRecord.rb_guide);
        Assert.False(Bubble(game).ActiveSelf); // the welcome is in front

        game.Find("Canvas/GameStart").GetComponentInChildren<IDialogMotion>()!.Close();
        game.Host.Run(1f);
        Assert.True(Bubble(game).ActiveSelf);
        Assert.Equal("点击首领造成伤害", GameFixture.TextOf(Bubble(game).FindChild("Text")));

        // Nothing payable, so that no page pointer follows at once (a new game's first daily reward is due at once).
        game.Setup(Quiet);
        game.Host.Tap(game.Main.BossPos!);
        game.Host.Frame();
        Assert.Equal("boss", GameRecord.rb_guide);
        Assert.False(Bubble(game).ActiveSelf);

        game.Setup("gold=100");
        game.Host.Run(0.5f);
        Assert.Equal("点击武将卡片升级", GameFixture.TextOf(Bubble(game).FindChild("Text")));
        game.Engine.Input.KeysDown.Add(Key.Escape);
        game.Host.Frame();
        Assert.Equal(Guidance.Done, GameRecord.rb_guide);
        Assert.False(Bubble(game).ActiveSelf);

        // The next start of the same save shows nothing, whatever is payable.
        var again = new GameFixture(store: game.Store).StartGame();
        again.Setup("gold=100000;rb_videoTime=0");
        again.Host.Run(1f);
        Assert.False(Bubble(again).ActiveSelf);
    }

    [Fact]
    public void ASaveFromBeforeTheGuidanceNeverSeesIt()
    {
        var first = new GameFixture().StartGame();
        first.Host.Run(0.5f);
        // The same save as a build before the guidance wrote it: everything but rb_guide.
        var old = new MemoryPreferenceStore();
        foreach (var key in first.Store.Keys.Where(k => k != "rb_guide"))
        {
            switch (first.Store.KindOf(key))
            {
                case PreferenceKind.Int: old.SetInt(key, first.Store.GetInt(key)); break;
                case PreferenceKind.Float: old.SetFloat(key, first.Store.GetFloat(key)); break;
                default: old.SetString(key, first.Store.GetString(key)); break;
            }
        }

        var game = new GameFixture(store: old).StartGame();
        game.SettleTimeAway();
        game.Host.Run(1f);

        Assert.Equal(Guidance.Done, GameRecord.rb_guide);
        Assert.False(Bubble(game).ActiveSelf);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("guidance:"));
    }
}
