/*
 * Checks what a launch does with the store it finds: empty, already played, or stamped with
 * another version. Each relaunch is a second GameFixture given the first one's store, so only
 * stored values link the two runs. The version tests plant gold between launches and use it as the
 * tell-tale, since gold that falls to 0 means the save was wiped.
 */
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Tests.Loop;

public class GameStartTests
{
    /// <summary>
    /// These heroes have a card from the start, but it stays inactive until they are bought.
    /// </summary>
    private static readonly int[] ShopHeroes = { 1080, 1090, 1130, 1140, 1180, 1190, 1240, 1250, 1290 };

    [Fact]
    public void FirstLaunchBuildsTheHeroListSavesDefaultsAndWelcomesOnce()
    {
        var game = new GameFixture().StartGame();
        var main = game.Main;

        Assert.Equal(31, main.heroObjs.Count);
        for (int i = 0; i < 31; i++)
        {
            // Ids rise by ten in list order, from 1010 at index 0 to 1310 at index 30.
            var id = 1010 + 10 * i;
            Assert.Equal("Hero" + id, main.heroObjs[i].Name);
            Assert.Equal(id, main.heroObjs[i].GetComponent<Hulao.Combat.HeroControl>()!.heroId);
            Assert.Equal(!ShopHeroes.Contains(id), main.heroObjs[i].ActiveSelf);
        }
        Assert.Equal(main.heroObjs[0].Parent, main.heroObjs[30].Parent);
        // The cards must be placed ahead of UIAdjustObj, which stays the last child.
        Assert.Equal("UIAdjustObj", main.heroObjs[0].Parent!.Children[^1].Name);

        foreach (var field in GameControl.Fields.Fields)
            Assert.True(game.Store.HasKey(field.Name), field.Name);
        Assert.Equal(0, game.Store.GetInt("newData"));
        Assert.NotNull(game.Find("Canvas").FindChild("GameStart"));
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("offline reward"));
    }

    [Fact]
    public void ASecondLaunchAsksForTheOfflineRewardInsteadOfTheWelcome()
    {
        var first = new GameFixture().StartGame();
        var again = new GameFixture(store: first.Store).StartGame();

        Assert.Null(again.Find("Canvas").FindChild("GameStart"));
        Assert.Contains(Log.RecentLines, l => l.Contains("offline reward"));
        Assert.Equal(31, again.Main.heroObjs.Count);
    }

    /// <summary>
    /// The stamp is compared as a number with 1.4, and only a smaller one wipes the save. No stamp
    /// counts as older, while text that is not a number keeps the save.
    /// </summary>
    [Theory]
    [InlineData("1.3", true)]
    [InlineData("0.9", true)]
    [InlineData("1.4", false)]
    [InlineData("2", false)]
    [InlineData("abc", false)]
    [InlineData(null, true)]
    public void TheVersionGateWipesOnlyOlderSaves(string? storedVersion, bool wiped)
    {
        var store = new MemoryPreferenceStore();
        new GameFixture(store: store).StartGame();
        GameControl.SetSaveData("gold", new System.Numerics.BigInteger(777));
        if (storedVersion == null) store.DeleteAll();
        else store.SetString("rb_version", storedVersion);
        // DeleteAll removed the gold along with the stamp, so it is put back; otherwise the gold
        // would be 0 whether or not the gate wiped anything.
        if (storedVersion == null) store.SetString("gold", "777");

        new GameFixture(store: store).StartGame();

        Assert.Equal(wiped ? 0 : 777, (int)Global.SaveData.gold);
        Assert.Equal("1.4", store.GetString("rb_version"));
    }

    [Fact]
    public void AnUnreadableVersionStampIsLoggedAndReplaced()
    {
        var store = new MemoryPreferenceStore();
        new GameFixture(store: store).StartGame();
        store.SetString("rb_version", "1,4");

        new GameFixture(store: store).StartGame();

        Assert.Contains(Log.RecentLines, l => l.Contains("rb_version") && l.Contains("1,4"));
        Assert.Equal("1.4", store.GetString("rb_version"));
    }

    [Fact]
    public void TheVersionGateReadsDecimalsTheSameOnEveryCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses the point to group digits, so parsing 1.4 under this culture gives 14.
            // The gate must ignore the culture for the gold to survive the second launch.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var store = new MemoryPreferenceStore();
            new GameFixture(store: store).StartGame();
            GameControl.SetSaveData("gold", new System.Numerics.BigInteger(5));
            new GameFixture(store: store).StartGame();
            Assert.Equal(5, (int)Global.SaveData.gold);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
