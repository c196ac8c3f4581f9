/*
 * Drives a headless game frame by frame and checks what the Main component does with timers,
 * resumes, input and display. Tests change Global.SaveData or the engine's input, let the host run
 * frames, and then read the record, the store, the scene or the recent log lines. StartGame on a
 * new fixture leaves the welcome dialog open, so the tests that need to hit the boss begin from
 * SavedGame instead. Expected times are bracketed by one run that stops just short and another
 * that passes the mark.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Tests.Loop;

public class DriverLoopTests
{
    /// <summary>
    /// The rows fit the distance between e and shan, paid as the prime's index counted from zero:
    /// 50 and 3 are 47 apart, the fifteenth prime, so 14. Distance 2 has index 0 and pays nothing,
    /// as do 1 and 99, which are not prime. The last two rows guard against overflow: int.MinValue
    /// has no positive int counterpart, and the last distance, 4294967293, would wrap to -3 in 32
    /// bits and wrongly pay 1.
    /// </summary>
    [Theory]
    [InlineData(10, 13, 1)]
    [InlineData(0, 97, 24)]
    [InlineData(50, 3, 14)]
    [InlineData(5, 6, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(99, 0, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(int.MinValue, int.MaxValue - 2, 0)]
    public void TheHiddenCheckPaysTheIndexOfThePrime(int shan, int e, int expectedMango)
    {
        var game = new GameFixture().StartGame();
        Global.SaveData.hero1310_shan = shan;
        Global.SaveData.hero1310_e = e;

        game.Main.Hide();

        Assert.Equal(expectedMango, Global.SaveData.rb_mangGuo.Value);
        // The mango must reach the store as well as the record in memory.
        Assert.Equal(expectedMango, game.Store.GetInt("rb_mangGuo"));
    }

    [Fact]
    public void TheHiddenCheckRunsEveryFiveMinutesOfGameTime()
    {
        // Frames of 0.25 seconds add up exactly in binary, so the clock does not drift. The checks
        // fall at 299, 301 and 601 seconds, around the marks at 300 and 600.
        var game = new GameFixture(frameTime: 0.25f).StartGame();
        Global.SaveData.hero1310_e = 3; // d = 3: one mango a run
        game.Host.Run(299f);
        Assert.Equal(0, Global.SaveData.rb_mangGuo.Value);
        game.Host.Run(2f);
        Assert.Equal(1, Global.SaveData.rb_mangGuo.Value);
        game.Host.Run(300f);
        Assert.Equal(2, Global.SaveData.rb_mangGuo.Value);
    }

    [Fact]
    public void ResumesArmTheFlagThenCountTwiceThenPayTheOfflineReward()
    {
        var game = new GameFixture().StartGame();
        Log.ClearRecent();
        // One resume is a pause, its release and a frame. The first sets the flag, the second and
        // third raise adFirst to 1 and 2, and the fourth asks for the reward.
        void Resume() { game.Engine.SetPaused(true); game.Engine.SetPaused(false); game.Host.Frame(); }

        Resume();
        Assert.True(Global.isOfflineRewardReady);
        Assert.Equal(0, game.Main.adFirst);
        Resume();
        Resume();
        Assert.Equal(2, game.Main.adFirst);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("offline reward"));
        Resume();
        Assert.Contains(Log.RecentLines, l => l.Contains("offline reward"));

        // A rewarded video clears the flag: the resume after it only re-arms it.
        Global.isOfflineRewardReady = false;
        Log.ClearRecent();
        Resume();
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("offline reward"));
        // Once the flag is set again a single resume is enough; the two counted ones are not asked
        // for a second time.
        Resume();
        Assert.Contains(Log.RecentLines, l => l.Contains("offline reward"));
    }

    [Fact]
    public void AMousePressAndATouchInOneFrameDealOneTap()
    {
        var game = GameFixture.SavedGame();
        var boss = game.Main.BossPos!.WorldRect;
        var centre = new Vector2(boss.X + boss.Width / 2, boss.Y + boss.Height / 2);
        var before = Global.SaveData.bossHp;

        // Both kinds of input land on the same point before the same frame. One tap costs the boss
        // 3, so handling each of them would take 6 and pay gold twice.
        game.Engine.Input.TapMouse(centre);
        game.Engine.Input.Touches.Add(new Touch(0, centre, TouchPhase.Began));
        game.Host.Frame();

        Assert.Equal(before - 3, Global.SaveData.bossHp);
        Assert.Equal(GameControl.GameDataGold(3), Global.SaveData.gold);
    }

    [Fact]
    public void APressOutsideTheBossDoesNothing()
    {
        var game = GameFixture.SavedGame();
        var before = Global.SaveData.bossHp;
        game.Host.Tap(new Vector2(0, -600));
        Assert.Equal(before, Global.SaveData.bossHp);
    }

    [Fact]
    public void ATapOnTheWelcomeDialogOverTheBossDoesNotHitTheBoss()
    {
        // A first launch opens the welcome over the boss. The same tap at the boss's centre does
        // land in a saved game, so here only the dialog can be stopping it.
        var game = new GameFixture().StartGame();
        var boss = game.Main.BossPos!.WorldRect;
        var before = Global.SaveData.bossHp;
        game.Host.Tap(new Vector2(boss.X + boss.Width / 2, boss.Y + boss.Height / 2));
        Assert.Equal(before, Global.SaveData.bossHp);
    }

    [Fact]
    public void DisplaysFollowTheRecordEveryFrame()
    {
        var game = new GameFixture().StartGame();
        GameControl.SetSaveData("gold", BigInteger.Parse("1234567"));
        GameControl.SetSaveData<ProtectedInt>("rb_mangGuo", 42);
        // The flag is inverted on its way to the audio source: 0 for music on means Mute is true.
        GameControl.SetSaveData("isBgmOn", 0);
        game.Host.Frame();

        Assert.Equal("1,234,567", game.Main.Gold!.GetComponent<Text>()!.Value);
        Assert.Equal("20,000,000", game.Main.BossHp!.GetComponent<Text>()!.Value);
        Assert.Equal("42", game.Main.MangGuoText!.GetComponent<Text>()!.Value);
        Assert.True(game.Main.GetComponent<AudioSource>()!.Mute);
    }

    [Fact]
    public void AGameSceneWithoutItsObjectsLogsWhatIsMissingAndKeepsRunning()
    {
        var game = new GameFixture();
        // The scene holds a lone Main object, so each lookup of a game object comes back empty.
        // The tap and the two seconds of frames then exercise the input and timer paths without
        // them.
        game.Engine.Scenes.Register("Bare", scene => scene.CreateRoot("Main").AddComponent<Hulao.Loop.Main>());
        game.Engine.LoadScene("Bare");
        game.Host.Tap(Vector2.Zero);
        game.Host.Run(2f);

        Assert.Contains(Log.RecentLines, l => l.Contains("lacks") && l.Contains("BossPos") && l.Contains("Hero"));
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("failed"));
    }

    [Fact]
    public void ASpedUpClockIsToldToThePlayerAndEndsTheGame()
    {
        var game = GameFixture.SavedGame();
        game.Main.OnSpeedHackDetected();
        Assert.Contains(Log.RecentLines, l => l.Contains("toast: 检测到游戏被加速"));
        // The quit must come between 2.9 and 3.1 seconds after detection, which leaves the player
        // time to read the toast.
        game.Host.Run(2.9f);
        Assert.False(game.Engine.App.QuitRequested);
        game.Host.Run(0.2f);
        Assert.True(game.Engine.App.QuitRequested);
    }

    [Fact]
    public void TestButtonsExistOnlyInDebugRuns()
    {
        Assert.Null(new GameFixture().StartGame().Scene.Find("Canvas/DebugBar"));
        Assert.NotNull(new GameFixture(debugTools: true).StartGame().Scene.Find("Canvas/DebugBar"));
    }
}
