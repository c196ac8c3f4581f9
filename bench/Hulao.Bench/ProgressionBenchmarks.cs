using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>The real game scene on a memory store, started and run for a frame, with the progression panels at hand.</summary>
internal sealed class ProgressionScene
{
    public ProgressionScene()
    {
        Global.ResetForNewRun();
        Preferences.Store = new MemoryPreferenceStore();
        Log.EchoToConsole = false;
        Engine = new Engine(5);
        GameContent.Install(Engine);
        Engine.LoadScene(GameContent.GameScene);
        Engine.Step(1f / 60f);
        Engine.Step(1f / 60f);
    }

    public Engine Engine { get; }
    public Hulao.Loop.Main Main => Engine.FindObjectOfType<Hulao.Loop.Main>()!;
    public PropertyControl Workshops => Engine.FindObjectOfType<PropertyControl>()!;
    public HeroControl Hero(int heroId) => Main.heroObjs[HeroMgr.IndexOf(heroId)].GetComponent<HeroControl>()!;

    /// <summary>
    /// The workshop panel on the branch workshop at <paramref name="level"/>, weapon 18 at 7 and 10^200 gold, its
    /// multiplier pressed <paramref name="presses"/> times (2: ×100, 3: MAX).
    /// </summary>
    public static PropertyControl BranchWorkshop(int level, int presses)
    {
        var panel = new ProgressionScene().Workshops;
        GameControl.SetSaveData("shuZhiLv", level);
        GameControl.SetSaveData("rb_weapon18", 7);
        GameControl.SetSaveData("gold", BigInteger.Pow(10, 200));
        var label = panel.GameObject.Find("UpgradeBox/BtnUpTimes/Text")!;
        for (int i = 0; i < presses; i++) panel.OnBtnUpAdjust(label);
        return panel;
    }
}

/// <summary>
/// The workshop panel's ×100 preview of the branch workshop, which it recomputes every frame: 100 powers,
/// products and quotients, weapon 18's double rounding, and the five stocks' texts.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class WorkshopPreviewBenchmarks
{
    private PropertyControl _panel = null!;

    [Params(0, 1000, 20000)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _panel = ProgressionScene.BranchWorkshop(Level, 2);

    [Benchmark]
    public int PreviewOfAHundredLevels()
    {
        _panel.Preview();
        return _panel.upTimesTrue;
    }
}

/// <summary>
/// The hero upgrade panel's refresh, which runs every frame while the panel is open, for 甘宁 newly bought
/// and at level 1,000. "AfterAStep" changes the level before every refresh, as a frame after a purchase
/// sees it, so the cost's powers are formed anew each time.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class HeroInfoBenchmarks
{
    private HeroInfo _panel = null!;
    private int _flip;

    [Params(1, 1000)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scene = new ProgressionScene();
        GameControl.SetSaveData("hero1020_lv", Level);
        GameControl.SetSaveData("hero1020_atkLv", Level);
        GameControl.SetSaveData("rb_hero1020_mj", 2015);
        var hero = scene.Hero(1020);
        hero.forceView = true;
        scene.Engine.Step(1f / 60f);
        hero.onBtnClickHero();
        _panel = hero.HeroInfo!.GetComponent<HeroInfo>()!;
    }

    [Benchmark(Baseline = true)]
    public BigInteger EveryFrame()
    {
        _panel.UpdateHeroInfo();
        return _panel.atkUpCost;
    }

    [Benchmark]
    public BigInteger AfterAStep()
    {
        _flip ^= 1;
        Global.SaveData.hero1020_lv = Level + _flip;
        _panel.UpdateHeroInfo();
        return _panel.atkUpCost;
    }
}
