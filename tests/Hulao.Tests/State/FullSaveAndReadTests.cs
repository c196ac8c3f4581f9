/*
 * Exercises GameControl.DataInit against a store across the life of a record. DataInit(false) is a
 * scene's start-up: on an empty store it saves the defaults, otherwise it reads the saved fields,
 * and it clears Global.isReborning. DataInit(true) is a reborn: it saves a record that keeps the
 * rb_ fields and a quarter of each workshop, resets the rest and sets the flag. Until the next
 * DataInit(false), later writes must not reach that save, which is why the reborn tests call the
 * two in that order.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Tests.State;

public class FullSaveAndReadTests : RecordTestBase
{
    [Fact]
    public void TheFirstStartSavesEveryDefaultIncludingNsFieldsAndTestValues()
    {
        GameControl.DataInit(false);

        // Both sides are sorted, so this compares the sets of names: a missing key and an extra
        // one both fail.
        Assert.Equal(GameControl.Fields.Fields.Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal),
                     Store.Keys.OrderBy(n => n, StringComparer.Ordinal));
        foreach (var field in GameControl.Fields.Fields)
        {
            // The kind matters as much as the text: a bossId stored as the text "1002" would be
            // refused on the next reading.
            Assert.Equal(StoreKindOf(field), Store.KindOf(field.Name));
            Assert.Equal(field.ValueText, StoredText(Store, field));
        }
        // The whole first save is committed by a single flush, not field by field.
        Assert.Equal(1, Store.FlushCount);
        Assert.Equal(31, Store.GetInt("ns_heroNum"));
        Assert.Equal("StringTest", Store.GetString("stringTest"));
        Assert.False(Global.isReborning);
    }

    [Fact]
    public void ALaterStartReadsTheSavedFieldsButNeverTheNsOnes()
    {
        Store.SetInt("rb_rebornTimes", 0);
        Store.SetString("gold", "987654321987654321");
        Store.SetInt("rb_mangGuo", 55);
        Store.SetFloat("hero1040_cri1", 0.3f);
        // These differ from the defaults 31 and 0.1 asserted below, so reading them by mistake
        // would show.
        Store.SetInt("ns_heroNum", 99);
        Store.SetFloat("ns_weapon4Base", 9f);
        // Set beforehand to prove that a start-up clears it.
        Global.isReborning = true;

        GameControl.DataInit(false);

        Assert.Equal(BigInteger.Parse("987654321987654321"), Global.SaveData.gold);
        Assert.Equal(55, (int)Global.SaveData.rb_mangGuo);
        Assert.Equal(0.3f, Global.SaveData.hero1040_cri1);
        Assert.Equal(31, Global.SaveData.ns_heroNum);
        Assert.Equal(0.1f, Global.SaveData.ns_weapon4Base);
        Assert.Equal(1001, Global.SaveData.bossId); // no key: keeps its default
        Assert.False(Global.isReborning);
    }

    /// <summary>
    /// Fields are spoiled in two ways: by content their type cannot take ("1e5" is no plain
    /// integer, NaN no usable float), and by a sound value under the wrong kind, such as bossId
    /// 1002 stored as a float.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>> BadValues => new()
    {
        { "gold", s => s.SetString("gold", "abc") },
        { "gold", s => s.SetString("gold", "") },
        { "gold", s => s.SetString("gold", "1e5") },
        { "bossHp", s => s.SetInt("bossHp", 5) },
        { "bossId", s => s.SetString("bossId", "1002") },
        { "bossId", s => s.SetFloat("bossId", 1002f) },
        { "rb_mangGuo", s => s.SetString("rb_mangGuo", "9") },
        { "goldUp", s => s.SetString("goldUp", "0.5") },
        { "goldUp", s => s.SetFloat("goldUp", float.NaN) },
        { "rb_version", s => s.SetInt("rb_version", 2) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadStoredValueKeepsTheDefaultAndIsLoggedOnce(string key, Action<IPreferenceStore> spoil)
    {
        var defaultText = Field(key).ValueText;
        Store.SetInt("rb_rebornTimes", 0);
        // newData defaults to 1, so the 0 read back shows that one bad field does not stop the
        // others from loading.
        Store.SetInt("newData", 0);
        spoil(Store);

        GameControl.DataInit(false);

        Assert.Equal(defaultText, Field(key).ValueText);
        Assert.Equal(0, Global.SaveData.newData);
        var line = Assert.Single(Log.RecentLines);
        Assert.Contains($"'{key}'", line);
    }

    [Fact]
    public void ARebornKeepsAQuarterOfEachWorkshopTruncated()
    {
        EngineWithMainScene();
        GameControl.DataInit(false);
        // Level and value are quartered separately and cut down: 7 becomes 1, 10 becomes 2, 3
        // becomes 0. The last value is too large for 64 bits and must still come out exact, with
        // only its .75 dropped.
        GameControl.SetSaveData("shuZhiLv", 7);
        GameControl.SetSaveData("shuZhi", new BigInteger(10));
        GameControl.SetSaveData("minJieLv", 3);
        GameControl.SetSaveData("minJie", new BigInteger(3));
        GameControl.SetSaveData("nengLiangLv", 8);
        GameControl.SetSaveData("nengLiang", BigInteger.Parse("1000000000000000000003"));

        GameControl.DataInit(true);
        GameControl.DataInit(false);

        Assert.Equal((1, new BigInteger(2)), (Global.SaveData.shuZhiLv, Global.SaveData.shuZhi));
        Assert.Equal((0, BigInteger.Zero), (Global.SaveData.minJieLv, Global.SaveData.minJie));
        Assert.Equal((2, BigInteger.Parse("250000000000000000000")), (Global.SaveData.nengLiangLv, Global.SaveData.nengLiang));
        Assert.Equal((0, BigInteger.Zero), (Global.SaveData.zhiLiLv, Global.SaveData.zhiLi));
    }

    [Fact]
    public void ARebornKeepsTheRbFieldsAndResetsTheRest()
    {
        // Counts main-scene builds; it must stand at 1 once the reborn returns.
        var mainBuilt = 0;
        EngineWithMainScene(() => mainBuilt++);
        GameControl.DataInit(false);
        GameControl.SetSaveData("rb_mangGuo", (ProtectedInt)4321);
        GameControl.SetSaveData("rb_weapon5", 3);
        GameControl.SetSaveData("rb_hero1090_mj", 2015);
        GameControl.SetSaveData("rb_mangGuoReduce", 12);
        GameControl.SetSaveData("gold", new BigInteger(999));
        GameControl.SetSaveData("bossId", 1006);
        GameControl.SetSaveData("bossHp", new BigInteger(17));
        GameControl.SetSaveData("hero1020_lv", 40);
        GameControl.SetSaveData("goldUp", 0.5f);
        GameControl.SetSaveData("newData", 0);
        GameControl.SetSaveData("ns_weapon1Base", 0.2f);

        GameControl.DataInit(true);

        Assert.True(Global.isReborning);
        Assert.Equal(1, mainBuilt);
        GameControl.DataInit(false); // what the reloaded scene's start-up does
        Assert.False(Global.isReborning);

        Assert.Equal(4321, (int)Global.SaveData.rb_mangGuo);
        Assert.Equal(3, Global.SaveData.rb_weapon5);
        Assert.Equal(2015, Global.SaveData.rb_hero1090_mj);
        Assert.Equal(12, Global.SaveData.rb_mangGuoReduce);
        Assert.Equal(BigInteger.Zero, Global.SaveData.gold);
        Assert.Equal(1001, Global.SaveData.bossId);
        Assert.Equal(new BigInteger(20000000), Global.SaveData.bossHp);
        Assert.Equal(0, Global.SaveData.hero1020_lv);
        Assert.Equal(0f, Global.SaveData.goldUp);
        Assert.Equal(1, Global.SaveData.newData);
        Assert.Equal(0.2f, Global.SaveData.ns_weapon1Base); // never read back, so it keeps what it held
        // The ns_ fields are saved too although they are never read back, and no other key may
        // remain.
        Assert.Equal(GameControl.Fields.Count, Store.Keys.Count);
    }

    [Fact]
    public void BetweenTheRebornsSaveAndTheReloadLateWritesAreIgnored()
    {
        EngineWithMainScene();
        GameControl.DataInit(false);
        GameControl.SetSaveData("gold", new BigInteger(50));
        GameControl.DataInit(true);
        // Taken after the reborn's own save, so only the late calls below could raise it.
        var writes = Store.WriteCount;

        GameControl.SetSaveData("bossId", 1009);
        GameControl.SaveGameData(false);

        Assert.Equal(writes, Store.WriteCount);
        Assert.Equal(1001, Store.GetInt("bossId"));
        Assert.Equal("0", Store.GetString("gold"));
    }

    [Fact]
    public void EveryStateTheRebornMakesDurableStillHoldsTheKeptFields()
    {
        var store = new FlushSnapshotStore();
        Preferences.Store = store;
        EngineWithMainScene();
        GameControl.DataInit(false);
        GameControl.SetSaveData("rb_mangGuo", (ProtectedInt)900);
        GameControl.SetSaveData("rb_weapon2", 4);
        GameControl.SetSaveData("gold", new BigInteger(123));
        // Snapshots up to here belong to the start-up and the settings above, when gold was not
        // yet reset, so they are left out.
        var beforeReborn = store.Snapshots.Count;

        GameControl.DataInit(true);

        var rebornStates = store.Snapshots.Skip(beforeReborn).ToList();
        Assert.NotEmpty(rebornStates);
        foreach (var state in rebornStates)
        {
            // A full count rules out a flush made between clearing the store and refilling it.
            Assert.Equal(GameControl.Fields.Count, state.Count);
            Assert.Equal(900, state["rb_mangGuo"]);
            Assert.Equal(4, state["rb_weapon2"]);
            Assert.Equal("0", state["gold"]);
        }
    }

    [Fact]
    public void ASecondRebornBeforeTheReloadKeepsTheFirstOnesSave()
    {
        var store = new FlushSnapshotStore();
        Preferences.Store = store;
        EngineWithMainScene();
        GameControl.DataInit(false);
        GameControl.SetSaveData("rb_mangGuo", (ProtectedInt)900);
        GameControl.SetSaveData("gold", new BigInteger(123));
        GameControl.DataInit(true);
        var afterFirst = store.Snapshots.Count;

        // Comes while isReborning is still set, and must leave the kept fields of the first save
        // in place.
        GameControl.DataInit(true);
        GameControl.SetSaveData("gold", new BigInteger(5)); // a late write of the old scene flushes

        // No new snapshot at all also passes; the reading below checks the store either way.
        foreach (var state in store.Snapshots.Skip(afterFirst))
        {
            Assert.Equal(GameControl.Fields.Count, state.Count);
            Assert.Equal(900, state["rb_mangGuo"]);
        }
        GameControl.DataInit(false); // the reloaded scene reads the reborn's record
        // Zero shows that neither the old 123 nor the late 5 reached the saved record.
        Assert.Equal(BigInteger.Zero, Global.SaveData.gold);
        Assert.Equal(900, Global.SaveData.rb_mangGuo.Value);
    }
}
