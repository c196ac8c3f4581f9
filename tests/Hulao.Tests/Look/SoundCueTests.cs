/*
 * Checks sound by the requests the game queues: Sounds.TakeAsked hands them over and empties the
 * queue, so each check sees only what came after the previous one. The queue and the settings are
 * static and outlive a test, which is why tests drain the queue before acting and Dispose closes
 * the settings. Tests that change settings open them in a temporary folder before the game is
 * built.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.Saves;
using Hulao.Scenes.Dialogs;
using Hulao.State;
using Hulao.UI;
using Hulao.Tests.Store;

namespace Hulao.Tests.Look;

/// <summary>What the game asks the sound to play, on the real game scene with no sound device, and the M key.</summary>
public class SoundCueTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The settings are closed before the folder holding their file is removed.
        SettingsFile.Close();
        _folder.Dispose();
    }

    private static SoundEffect[] Asked() => Sounds.In(Sounds.TakeAsked()).ToArray();

    /// <summary>
    /// Runs the scene for half a second and throws away what it asked for meanwhile, so that a test
    /// reads only the sounds it causes.
    /// </summary>
    private static GameFixture QuietGame()
    {
        var game = GameFixture.SavedGame();
        game.Host.Run(0.5f);
        Sounds.TakeAsked();
        return game;
    }

    [Fact]
    public void ManyRequestsInOneFrameAreOneSoundAndANameFindsItsEffect()
    {
        Sounds.TakeAsked();
        for (int i = 0; i < 50; i++) Sounds.Play(SoundEffect.Tap);
        // Case does not matter in a name, but an unknown name or a number in text form is refused
        // and queues nothing.
        Assert.True(Sounds.Play("achievement"));
        Assert.False(Sounds.Play("Fanfare"));
        Assert.False(Sounds.Play("3"));
        Assert.Equal(new[] { SoundEffect.Tap, SoundEffect.Achievement }, Asked());
        // The check above has already taken the requests, so a second take comes back empty.
        Assert.Empty(Asked());
    }

    [Fact]
    public void ATapOnTheBossAsksForTheTapAndAPressElsewhereDoesNot()
    {
        var game = QuietGame();
        var pause = game.Engine.FindObjectOfType<Hulao.Loop.GameTicker>()!;
        pause.Enabled = false; // the heroes' own hits and skills stay out of it
        var hitArea = game.Main.BossPos!.WorldRect;

        game.Host.Tap(new Vector2(hitArea.X + hitArea.Width / 2, hitArea.Y + hitArea.Height / 2));
        Assert.Contains(SoundEffect.Tap, Asked());

        game.Host.Tap(game.Find("Canvas/CurrencyBar"));
        Assert.DoesNotContain(SoundEffect.Tap, Asked());
    }

    [Fact]
    public void ARecruitSoundsAsAPurchaseAndARefusalAsARefusal()
    {
        var game = QuietGame();
        // The refusal leaves the hero unrecruited, so the same call can succeed once there is
        // gold.
        GameRecord.gold = 0;
        game.Hero(1020).onBtnClickBuyHero();
        Assert.Equal(new[] { SoundEffect.Refused }, Asked());

        GameRecord.gold = BigInteger.Pow(10, 9);
        game.Hero(1020).onBtnClickBuyHero();
        Assert.Equal(new[] { SoundEffect.Purchase }, Asked());
    }

    [Fact]
    public void ADialogOpeningAsksForItsSound()
    {
        QuietGame();
        ComFunc.DialogShow("GameExplain");
        Assert.Contains(SoundEffect.DialogOpen, Asked());
    }

    [Fact]
    public void MMutesAndUnmutesWithAToastAndTheChoiceIsKept()
    {
        SettingsFile.Open(_folder.Path);
        var game = QuietGame();

        game.Engine.Input.KeysDown.Add(Key.M);
        game.Host.Frame();
        Assert.True(SettingsFile.Current.Muted);
        Assert.Contains(Hotkeys.MutedToast, GameFixture.Toasts());
        // Read back from disk, which shows that the choice was written at once and not only held
        // in memory.
        Assert.True(SettingsFile.Read(_folder.File(SettingsFile.FileName)).Settings.Muted);

        game.Engine.Input.KeysDown.Add(Key.M);
        game.Host.Frame();
        Assert.False(SettingsFile.Current.Muted);
        Assert.Contains(Hotkeys.UnmutedToast, GameFixture.Toasts());
    }

    [Fact]
    public void TheEffectsVolumeHasARowOfItsOwnBesideTheMusic()
    {
        SettingsFile.Open(_folder.Path);
        var game = QuietGame();
        var panel = ComFunc.DialogShow(DisplayPrefsDialog.Name)!;
        game.Host.Run(0.5f);
        var effects = panel.Find("EffectsVolume/EffectsVolumeText")!.GetComponent<Text>()!;
        Assert.Equal("80%", effects.Value);

        // Each tap lowers the effects by ten points, 80% to 60% in two, while the music stays at
        // 100%.
        for (int i = 0; i < 2; i++) game.Host.Tap(panel.Find("EffectsVolume/EffectsVolumeDown")!);
        Assert.Equal("60%", effects.Value);
        Assert.Equal("100%", GameFixture.TextOf(panel.Find("Volume/VolumeText")));
        var kept = SettingsFile.Read(_folder.File(SettingsFile.FileName)).Settings;
        Assert.Equal((0.6f, 1f), (kept.EffectsVolume, kept.Volume));
    }
}
