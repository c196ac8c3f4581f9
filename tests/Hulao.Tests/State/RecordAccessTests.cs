/*
 * Pins the rules for reading and writing record fields by name through GameControl: which names
 * resolve, when a set reaches the store, and which exception a wrong name or type raises.
 * RecordTestBase supplies a fresh record over an empty memory store, whose counters and keys show
 * what a call persisted.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Tests.State;

public class RecordAccessTests : RecordTestBase
{
    [Fact]
    public void HasSaveDataWantsTheExactNameWhileGetFallsBackToNs()
    {
        Assert.False(GameControl.HasSaveData("heroNum"));
        Assert.True(GameControl.HasSaveData("ns_heroNum"));
        Assert.Equal(31, GameControl.GetSaveData<int>("heroNum"));
    }

    /// <summary>
    /// A read of this name finds ns_heroNum, but a write must throw and not reach that field.
    /// </summary>
    [Fact]
    public void SetSaveDataHasNoNsFallback()
        => Assert.Throws<ArgumentException>(() => GameControl.SetSaveData("heroNum", 40));

    [Fact]
    public void AnUnchangedValueIsNeitherWrittenNorFlushed()
    {
        // These five values equal the fresh record's defaults, one for each field type, so any
        // write counted below would be a needless one.
        GameControl.SetSaveData("gold", BigInteger.Zero);
        GameControl.SetSaveData("bossId", 1001);
        GameControl.SetSaveData("rb_mangGuo", (ProtectedInt)0);
        GameControl.SetSaveData("hero1010_speed", 0.1f);
        GameControl.SetSaveData("rb_version", "1.4");

        Assert.Equal(0, Store.WriteCount);
        Assert.Equal(0, Store.FlushCount);
        Assert.Empty(Store.Keys);
    }

    [Fact]
    public void AChangedValueIsWrittenUnderItsNameAndFlushedOnce()
    {
        // Thirty digits are too many for an int or float entry to hold exactly, so the value has
        // to travel as text.
        GameControl.SetSaveData("gold", BigInteger.Parse("-123456789012345678901234567890"));

        Assert.Equal(BigInteger.Parse("-123456789012345678901234567890"), Global.SaveData.gold);
        Assert.Equal((1, 1), (Store.WriteCount, Store.FlushCount));
        Assert.Equal(PreferenceKind.Text, Store.KindOf("gold"));
        Assert.Equal("-123456789012345678901234567890", Store.GetString("gold"));
    }

    [Fact]
    public void EachTypeIsWrittenAsItsStoreKind()
    {
        GameControl.SetSaveData("bossId", 1003);
        // The cast is needed: the type argument is inferred from the value and must match the
        // field's type, so a plain 777 would throw InvalidCastException.
        GameControl.SetSaveData("rb_mangGuo", (ProtectedInt)777);
        GameControl.SetSaveData("goldUp", 0.75f);
        GameControl.SetSaveData("rb_serverTime", "1700000000");
        GameControl.SetSaveData("bossHp", new BigInteger(42));

        Assert.Equal(1003, Store.GetInt("bossId"));
        Assert.Equal(777, Store.GetInt("rb_mangGuo"));
        Assert.Equal(0.75f, Store.GetFloat("goldUp"));
        Assert.Equal("1700000000", Store.GetString("rb_serverTime"));
        Assert.Equal("42", Store.GetString("bossHp"));
        Assert.Equal(PreferenceKind.Int, Store.KindOf("rb_mangGuo"));
    }

    [Fact]
    public void WhileARebornIsUnderWayWritesChangeNeitherTheFieldNorTheStore()
    {
        Global.isReborning = true;

        GameControl.SetSaveData("gold", new BigInteger(5));
        // The full save has to be held back too; on the empty store a single written field would
        // show up in Keys.
        GameControl.SaveGameData(false);

        Assert.Equal(BigInteger.Zero, Global.SaveData.gold);
        Assert.Equal(0, Store.WriteCount);
        Assert.Empty(Store.Keys);
    }

    [Fact]
    public void NameOrTypeMistakesAreProgrammingErrors()
    {
        Assert.Throws<ArgumentException>(() => GameControl.GetSaveData<int>("noSuchField"));
        Assert.Throws<ArgumentException>(() => GameControl.SetSaveData("noSuchField", 1));
        Assert.Throws<InvalidCastException>(() => GameControl.GetSaveData<int>("gold"));
        Assert.Throws<InvalidCastException>(() => GameControl.SetSaveData("rb_mangGuo", 5));
        Assert.Throws<ArgumentNullException>(() => GameControl.SetSaveData<string>("rb_version", null!));
        // The null must be refused before the field is assigned, so the default is still there.
        Assert.Equal("1.4", Global.SaveData.rb_version);
    }
}
