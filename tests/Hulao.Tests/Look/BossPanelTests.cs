/*
 * Checks the boss area of the game screen: pure formatting through BossPanel's static functions,
 * and the live panel through a headless run. The live tests start from GameFixture.SavedGame,
 * write bossId and bossHp straight into the record, then tap or step frames and read the scene
 * objects by path. The record is therefore the input and the scene the output. Times are stepped
 * rather than waited for, so the durations come from the constants of BossPanel and
 * BossCelebration. PanelText, Seen and Overlap turn scene objects into values the assertions can
 * compare.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;
using static Hulao.Tests.GameFixture;

namespace Hulao.Tests.Look;

/// <summary>The boss panel: its bar, its place on the ladder, the numbers over it, a tap's and a defeat's feedback.</summary>
public class BossPanelTests
{
    /// <summary>
    /// The share is rounded to the nearest hundredth of a percent, then kept off both ends while
    /// the boss stands damaged: 2998729707 of 3000000000 is 99.9577 and reads 99.96%, but
    /// 2999999999 would round to 100.00 and is held at 99.99%. Points outside 0 to the maximum are
    /// clamped, and a maximum of zero gives an empty text instead of a division.
    /// </summary>
    [Theory]
    [InlineData("3000000000", "3000000000", "100.00%")]
    [InlineData("2998729707", "3000000000", "99.96%")]
    [InlineData("2999999999", "3000000000", "99.99%")] // hit, so never shown as whole
    [InlineData("1", "3000000000", "0.01%")]           // standing, so never shown as gone
    [InlineData("0", "3000000000", "0.00%")]
    [InlineData("1500000000", "3000000000", "50.00%")]
    [InlineData("15", "1000", "1.50%")]
    [InlineData("5000", "1000", "100.00%")]            // a damaged save's points above the maximum
    [InlineData("-5", "1000", "0.00%")]
    [InlineData("5", "0", "")]                         // a boss the catalogue does not have
    public void TheShareOfPointsLeftIsRoundedToHundredths(string left, string max, string shown)
    {
        Assert.Equal(shown, BossPanel.ShareText(BigInteger.Parse(left), BigInteger.Parse(max)));
    }

    /// <summary>
    /// The place is the id less 1000, so 1002 is 2 of 14. An id on either side of 1001 to 1014
    /// gives an empty text, not a number off the ladder.
    /// </summary>
    [Theory]
    [InlineData(1001, "第 1 / 14 关")]
    [InlineData(1002, "第 2 / 14 关")]
    [InlineData(1014, "第 14 / 14 关")]
    [InlineData(1015, "")]
    [InlineData(0, "")]
    public void ThePlaceOnTheLadderCountsFromTheFirstBoss(int bossId, string shown)
    {
        Assert.Equal(shown, BossPanel.PlaceText(bossId));
    }

    private static Text PanelText(GameFixture game, string path) => game.Find("Canvas/BossArea/" + path).GetComponent<Text>()!;

    [Fact]
    public void TheBarShowsPointsShareAndPlaceOfTheBossThatStands()
    {
        var game = GameFixture.SavedGame();
        Set("bossId", 1002);
        Set("bossHp", new BigInteger(2998729707));
        game.Host.Frame();

        Assert.Equal("2,998,729,707", TextOf(game.Main.BossHp));
        Assert.Equal("· 99.96%", PanelText(game, "HpBar/Texts/Share").Value);
        Assert.Equal("第 2 / 14 关", PanelText(game, "Place/Text").Value);
        // The share is about 0.99958, which to the nearest thousandth would be a full bar; the
        // expected 0.999 keeps a hit boss's bar short of whole.
        Assert.Equal(0.999f, game.Find("Canvas/BossArea/HpBar/Fill").GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void TheFrameOfADefeatShowsTheNewBossWholeAfterItsCelebration()
    {
        var game = GameFixture.SavedGame();
        Set("bossId", 1002);
        // A tap here takes 3 points, so 4 lets the first tap leave the boss standing with 1 and
        // the second bring it down.
        Set("bossHp", new BigInteger(4));
        Set("isBossDamageShow", 1);
        var numbers = game.Find("Canvas/BossArea/BossHud").GetComponent<FloatingNumbers>()!;
        game.Game.TapBoss();
        game.Host.Frame();
        // Without a number on show before the defeat, the later check that none is left would
        // prove nothing.
        Assert.True(numbers.Shown > 0);

        game.Game.TapBoss(); // 3 points on 1 left: 布丁 falls
        var main = game.Main;
        // Everything the frame shows is of the boss that now stands, though the hit came after the displays.
        Assert.Equal("魔界花", main.BossName!.Value);
        Assert.Equal("B1003", main.ImageBoss!.Sprite!.Name);
        Assert.Equal("400,000,000,000", TextOf(main.BossHp));
        Assert.Equal("· 100.00%", PanelText(game, "HpBar/Texts/Share").Value);
        Assert.Equal("第 3 / 14 关", PanelText(game, "Place/Text").Value);

        // The celebration: the fallen boss fades in the new one's place, named with its reward; old numbers go.
        var celebration = game.Find("Canvas/BossArea/Celebration").GetComponent<BossCelebration>()!;
        Assert.True(celebration.IsPlaying);
        Assert.Equal("B1002", celebration.Ghost!.Sprite!.Name);
        Assert.Equal("击败 布丁！", celebration.Title!.Value);
        Assert.Equal("进入第 3 / 14 关", celebration.Reward!.Value);
        // The new boss's picture starts fully transparent, so that it and the ghost are not drawn
        // over each other.
        Assert.Equal(0f, celebration.Picture!.Alpha);
        Assert.Equal(0, numbers.Shown);

        // The extra 0.05 s is three frames at 60 per second, enough to step past the end of the
        // fade despite rounding in the frame times.
        game.Game.Advance(BossCelebration.AppearSeconds + 0.05f);
        // The new boss's picture comes up in the ghost's place.
        Assert.Equal(1f, celebration.Picture.Alpha);
        Assert.False(celebration.Ghost.GameObject.ActiveSelf);
        game.Game.Advance(BossCelebration.BannerSeconds);
        Assert.False(celebration.IsPlaying);
        Assert.False(celebration.Banner!.ActiveSelf);
        Assert.DoesNotContain(game.Find("Canvas/BossArea/BossHud").Children, c => c.ActiveSelf);
    }

    /// <summary>The share of a text that the renderer would draw: its own colour's alpha times every group above it.</summary>
    private static float Seen(GameObject o)
    {
        // An inactive object or ancestor counts as unseen whatever its alpha. The walk up starts
        // at the object itself, so its own group counts too: an opaque text under two groups at
        // 0.5 gives 0.25.
        if (!o.ActiveInHierarchy) return 0;
        float alpha = o.GetComponent<Text>()?.Color.A ?? o.GetComponent<Image>()?.Color.A ?? 1f;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one from 0 to 10 and
    /// one from 10 to 20 pass.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void EveryFrameOfADefeatShowsAWholeBossPanelAndNoToastOverItsBannerNameOrReduction()
    {
        var game = GameFixture.SavedGame();
        Set("bossId", 1002);
        Set("bossHp", new BigInteger(1));
        // A busy moment: toasts already showing when the boss falls, and the defeat's own.
        for (int i = 0; i < 9; i++) Hulao.UI.MessageBoxV2.AddMessage("金币不足！", 3);
        game.Host.Frame();
        game.Game.TapBoss();

        var area = game.Find("Canvas/BossArea");
        var celebration = area.Find("Celebration")!.GetComponent<BossCelebration>()!;
        var banner = celebration.Banner!;
        var name = area.Find("BossName")!;
        var reduce = area.Find("Reduce")!;
        var box = game.Find("Canvas/MessageBox");
        var names = new HashSet<string>();
        var frames = 0;
        // The ten-frame minimum keeps the checks running even if no celebration starts. The panel
        // is examined before the next frame is stepped, so the state right after the tap is
        // covered too.
        while (celebration.IsPlaying || frames < 10)
        {
            frames++;
            // Name, place, reduction, bar and points: each there to read, of one boss or the next.
            foreach (var path in new[] { "BossName", "Place/Text", "Reduce/damageReduce", "HpBar/Texts/BossHp", "HpBar/Texts/Share", "HpBar/Fill" })
            {
                var part = area.Find(path)!;
                Assert.True(Seen(part) > 0.99f, $"frame {frames}: {path} is not shown");
                if (part.GetComponent<Text>() is { } text) Assert.False(string.IsNullOrEmpty(text.Value), $"frame {frames}: {path} is empty");
            }
            Assert.True(area.Find("HpBar/Fill")!.GetComponent<Image>()!.FillAmount > 0, $"frame {frames}: the bar is empty");
            // Collected over all frames and compared at the end, so a single frame still naming
            // the fallen boss adds a second entry and fails the test.
            names.Add(name.GetComponent<Text>()!.Value);
            // The boss's picture or the fallen one's ghost in its place.
            Assert.True(Seen(game.Main.ImageBoss!.GameObject) > 0 || Seen(celebration.Ghost!.GameObject) > 0, $"frame {frames}: no boss picture");

            // The rectangles are read again every frame, since layout and animation may move them;
            // the banner counts only while it is active.
            var covered = new List<(string, RectF)> { ("name", name.WorldRect), ("reduction", reduce.WorldRect) };
            if (banner.ActiveInHierarchy) covered.Add(("banner", banner.WorldRect));
            // What is measured is the toast's first child, not the toast object itself.
            foreach (var toast in box.Children.Where(t => t.ActiveInHierarchy && !t.IsDestroyed))
            foreach (var (what, rect) in covered)
                Assert.False(Overlap(toast.Children[0].WorldRect, rect), $"frame {frames}: a toast covers the {what}");
            game.Host.Frame();
        }
        Assert.Equal(new[] { "魔界花" }, names);
        // At 60 frames per second the loop must last about as long as the banner, with five frames
        // of slack; a celebration cut short would otherwise pass unnoticed.
        Assert.True(frames > BossCelebration.BannerSeconds * 60 - 5);
    }

    /// <summary>
    /// With crystals to pay, the reward line names them; the defeat of 1002 above, which names
    /// none, shows the next place instead.
    /// </summary>
    [Theory]
    [InlineData(1003, 1)]
    [InlineData(1012, 4)]
    public void ADefeatThatPaysCrystalsNamesThem(int bossId, int crystals)
    {
        var game = GameFixture.SavedGame();
        Set("bossId", bossId);
        // A boss already at zero points still falls to the next tap, so the test does not depend
        // on the tap's damage.
        Set("bossHp", BigInteger.Zero);
        Set("hero1070_lv", 0);
        game.Game.TapBoss();
        var celebration = game.Find("Canvas/BossArea/Celebration").GetComponent<BossCelebration>()!;
        Assert.Equal("获得魔晶 ×" + crystals, celebration.Reward!.Value);
    }

    [Fact]
    public void ATapFlashesWherePressedAndKnocksThePictureButNotWhereTheBossIsHit()
    {
        var game = GameFixture.SavedGame();
        var main = game.Main;
        // The resting place and hit area are taken before the tap, as the picture moves while the
        // area that receives presses must not.
        var rest = main.ImageBoss!.GameObject.LocalPosition;
        var hitArea = main.BossPos!.WorldRect;
        var at = new Vector2(hitArea.X + 60, hitArea.Y + 50);

        game.Host.Tap(at);
        // Single also fails if one tap lights two flashes.
        var flash = game.Find("Canvas/BossArea/Flashes").Children.Single(c => c.ActiveSelf);
        var centre = flash.WorldPosition;
        Assert.Equal(at.X, centre.X, 3);
        Assert.Equal(at.Y, centre.Y, 3);
        game.Host.Frame();
        Assert.NotEqual(rest, main.ImageBoss.GameObject.LocalPosition);
        Assert.Equal(hitArea, main.BossPos.WorldRect);

        // Waits out the longer of the two effects. The position must then equal the resting one
        // exactly, so repeated knocks cannot make the picture drift.
        game.Game.Advance(Math.Max(BossPanel.NudgeSeconds, BossPanel.FlashSeconds) + 0.05f);
        Assert.Equal(rest, main.ImageBoss.GameObject.LocalPosition);
        Assert.DoesNotContain(game.Find("Canvas/BossArea/Flashes").Children, c => c.ActiveSelf);
    }

    /// <summary>
    /// A hit is critical when the draw is at or below the chance: 0.5 against 0.5 is, 0.6 against
    /// 0.5 is not.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9, true)]
    [InlineData(0.5f, 0.5, true)]
    [InlineData(0.5f, 0.6, false)]
    [InlineData(0f, 0.3, false)]
    public void ACriticalHitIsReportedAndItsNumberReadsAsOne(float chance, double draw, bool critical)
    {
        var game = GameFixture.SavedGame();
        // Far more points than the hit can take, so no defeat clears the number before it is read.
        Set("bossHp", BigInteger.Pow(10, 20));
        Set("isBossDamageShow", 1);
        var hero = game.Hero(1010);
        hero.cri1 = chance;
        // Queued right before the hit with no frame between, so no other hero's attack can use up
        // the draw; it relies on the critical roll being the first draw Damage makes.
        game.Draws.Enqueue(draw);
        var dealt = hero.Damage(new BigInteger(1000), -1);

        Assert.Equal(critical, hero.LastHit.Critical);
        Assert.Equal(dealt, hero.LastHit.Dealt);
        // The hit's number is taken to be the last child of the layer.
        var number = game.Find("Canvas/BossArea/BossHud").Children.Last();
        var hud = number.GetComponent<DamageHud>()!;
        var text = number.GetComponent<Text>()!;
        Assert.Equal(critical ? 46f : 40f, text.FontSize);
        Assert.Equal(critical ? BossArea.CriticalOrange : Theme.Gold, text.Color);
    }
}
