/*
 * Drives the game without a screen, through taps, purchases, dialogs, button paths and elapsed
 * time, and checks what that leaves in the record. The first two tests run on a fixture's game;
 * the last plays on a save file in a temporary folder, closes it and starts again from the same
 * file to compare the two records.
 */
using System.Numerics;
using Hulao.Loop;
using Hulao.Tests.Store;
using static Hulao.Tests.GameFixture;

namespace Hulao.Tests.Loop;

/// <summary>The headless game does what a player does, on a memory store or on a real save file.</summary>
public class HeadlessGameTests
{
    [Fact]
    public void TapsBuysAndDialogsReachTheGame()
    {
        var game = SavedGame().Game;
        var hp = Get<BigInteger>("bossHp");

        game.TapBoss();
        // One tap takes 3 from the boss and pays the same 3 in gold.
        Assert.Equal(hp - 3, Get<BigInteger>("bossHp"));
        Assert.Equal(new BigInteger(3), Get<BigInteger>("gold"));

        Set("gold", new BigInteger(1500));
        game.BuyHero(1020);
        Assert.Equal(1, Get<int>("hero1020_lv"));
        Assert.Equal(BigInteger.Zero, Get<BigInteger>("gold"));

        var ranking = game.OpenDialog("DamageRanking");
        Assert.NotNull(ranking);
        Assert.Null(game.OpenDialog("NoSuchDialog"));

        var before = game.Time;
        game.Advance(3f);
        // Time moves in whole frames, so the advance may overshoot by up to one frame.
        Assert.InRange(game.Time - before, 3f, 3f + HeadlessGame.FrameTime);
    }

    [Fact]
    public void AButtonIsPressedByItsPath()
    {
        var game = new GameFixture(debugTools: true).StartGame().Game;
        game.Press("Canvas/DebugBar/Test1");
        Assert.Equal(123, Hulao.State.Global.SaveData.rb_hero1080);
        // A wrong path throws instead of being ignored, so a mistyped press cannot pass unnoticed.
        Assert.Throws<InvalidOperationException>(() => game.Press("Canvas/DebugBar/AdsText"));
        Assert.Throws<InvalidOperationException>(() => game.Press("Canvas/NoSuchThing"));
    }

    [Fact]
    public void AGameOnASaveFileComesBackAsItWasLeft()
    {
        using var folder = new TempFolder();
        string left;
        using (var game = HeadlessGame.OnSaveFile(folder.File("save.db"), seed: 3).Start())
        {
            game.Advance(20f);
            Set("gold", new BigInteger(1500));
            game.BuyHero(1020);
            game.Advance(20f);
            left = HeadlessGame.Record();
        }
        // The file is closed; a new run opens it again and reads the record back in its first frame.
        using var again = HeadlessGame.OnSaveFile(folder.File("save.db"), seed: 3).Start();
        Assert.Equal(left, HeadlessGame.Record());
    }
}
