using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hulao.Progression;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>
/// The upgrade panel's refresh with MAX, which counts the steps the gold pays and their total every frame while the
/// panel is open (甘宁 at level 1, 300 and 5,000 with 10^40 gold), beside the refresh at ×1.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class MaxPanelBenchmarks
{
    private HeroInfo _panel = null!;

    [Params(1, 300, 5000)]
    public int Level { get; set; }

    [Params(false, true)]
    public bool Max { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scene = new ProgressionScene();
        GameControl.SetSaveData("hero1020_lv", Level);
        GameControl.SetSaveData("hero1020_atkLv", Level);
        GameControl.SetSaveData("gold", BigInteger.Pow(10, 40));
        var hero = scene.Hero(1020);
        hero.forceView = true;
        scene.Engine.Step(1f / 60f);
        hero.onBtnClickHero();
        _panel = hero.HeroInfo!.GetComponent<HeroInfo>()!;
        var label = hero.HeroInfo!.Find("BtnUpTimes/Text")!;
        if (Max) for (int i = 0; i < 2; i++) _panel.OnBtnUpAdjust(label);
    }

    [Benchmark]
    public BigInteger EveryFrame()
    {
        _panel.UpdateHeroInfo();
        return _panel.Press.Cost;
    }
}

/// <summary>The workshop panel's MAX preview of the branch workshop, every frame while it is shown, with 10^200 gold.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class MaxWorkshopBenchmarks
{
    private PropertyControl _panel = null!;

    [Params(0, 1000, 20000)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _panel = ProgressionScene.BranchWorkshop(Level, 3);

    [Benchmark]
    public int PreviewOfMax()
    {
        _panel.Preview();
        return _panel.upTimesTrue;
    }
}

/// <summary>
/// One MAX press of 华雄 (whose 强攻 answers every attack step's event): from level 300 with 10^40 gold (about 600
/// steps, each its own skill run), and from level 30,000, where the price stopped growing, with 10^900 gold (the press's
/// 10,000 steps). Each measured press starts from the same record.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: 1)]
[MemoryDiagnoser]
public class MaxPressBenchmarks
{
    private HeroInfo _panel = null!;

    [Params(300, 30000)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scene = new ProgressionScene();
        GameControl.SetSaveData("hero1060_lv", Level);
        var hero = scene.Hero(1060);
        hero.forceView = true;
        scene.Engine.Step(1f / 60f);
        hero.onBtnClickHero();
        _panel = hero.HeroInfo!.GetComponent<HeroInfo>()!;
        var label = hero.HeroInfo!.Find("BtnUpTimes/Text")!;
        for (int i = 0; i < 2; i++) _panel.OnBtnUpAdjust(label);
    }

    [IterationSetup]
    public void Again()
    {
        GameControl.SetSaveData("hero1060_lv", Level);
        GameControl.SetSaveData("hero1060_atkLv", 1);
        GameControl.SetSaveData("gold", BigInteger.Pow(10, Level > 20000 ? 900 : 40));
    }

    [Benchmark]
    public int Press()
    {
        _panel.onBtnClickHeroLvUp(1);
        return Global.SaveData.hero1060_lv;
    }
}
