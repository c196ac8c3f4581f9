using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Skills;
using Hulao.State;

namespace Hulao.Tests.Skills;

/// <summary>
/// Scripted draws for skill tests. Integer draws (the chances, the multi-cast roll, 圣剑's one in ten thousand)
/// take the queued values themselves; with the queue empty they sit at <see cref="Otherwise"/>, by default the
/// top of their range, so that every chance fails. Float draws (the critical hit, the seconds counter's drift,
/// the delay of a skill run) always sit at the top of their range, so no hit is critical unless its chance is 1.
/// </summary>
internal sealed class ChanceDraws : Random
{
    private readonly Queue<int> _next = new();

    /// <summary>Where an unscripted integer draw falls; null for the top of its range.</summary>
    public int? Otherwise { get; set; }

    /// <summary>The integer draws made so far.</summary>
    public int Taken { get; private set; }

    public void Enqueue(params int[] values)
    {
        foreach (var v in values) _next.Enqueue(v);
    }

    public void Enqueue(string values)
    {
        foreach (var v in values.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            _next.Enqueue(int.Parse(v, CultureInfo.InvariantCulture));
    }

    public int Left => _next.Count;

    public override int Next(int minValue, int maxValue)
    {
        Taken++;
        int v = _next.Count > 0 ? _next.Dequeue() : Otherwise ?? maxValue - 1;
        return Math.Clamp(v, minValue, Math.Max(minValue, maxValue - 1));
    }

    // RandomSource forms its floats from Next(2^24 + 1).
    public override int Next(int maxValue) => Math.Max(0, maxValue - 1);
    public override int Next() => int.MaxValue - 1;
    public override double NextDouble() => 1.0 - 1e-9;
}

/// <summary>
/// The real game scene of a saved game (no welcome dialog) with every hero's card started, the shop heroes
/// made available but none bought beyond 小兵, a boss too strong to fall, no boss damage numbers, no
/// achievements (their bonuses would move every figure) and scripted draws. Skills are run directly, as the cards and the upgrade panel run them.
/// </summary>
internal sealed class SkillStage
{
    private static readonly int[] ShopHeroes = { 1080, 1090, 1130, 1140, 1180, 1190, 1240, 1250, 1290 };

    public SkillStage()
    {
        Game = GameFixture.SavedGame().WithoutAchievements();
        Game.Engine.Random.Use(Draws);
        foreach (var id in ShopHeroes)
        {
            Set("rb_hero" + id.ToString(CultureInfo.InvariantCulture), 1);
            View(id).SetActive(true);
            Game.Main.Tick!.Enter(id);
        }
        Set("bossHp", BigInteger.Pow(10, 30));
        Set("isBossDamageShow", 0);
        // One frame starts the cards just made active; nothing else happens in it.
        Game.Host.Frame();
        Said = SaidTexts.Watch(Game);
        Log.ClearRecent();
    }

    public GameFixture Game { get; }
    public ChanceDraws Draws { get; } = new();
    public List<GameObject> HeroObjs => Game.Main.heroObjs;

    public GameObject View(int heroId) => HeroObjs[HeroMgr.IndexOf(heroId)];
    public HeroControl Hero(int heroId) => View(heroId).GetComponent<HeroControl>()!;

    /// <summary>One skill of one hero for one event, as a card's run calls it.</summary>
    public string Run(int heroId, int skillId, int secend)
        => SkillMgr.SkillFunc(heroId, secend, skillId, Hero(heroId), HeroObjs);

    /// <summary>The hero's whole run of skills for one event, as its card schedules it.</summary>
    public void RunAll(int heroId, int secend)
    {
        var hero = Hero(heroId);
        hero.sTime = secend;
        hero.DoSKill();
    }

    /// <summary>What every hero told its card since the stage was set.</summary>
    public SaidTexts Said { get; private set; } = null!;

    /// <summary>The skill texts (buff and damage) the hero said, in order, with their amounts in plain digits.</summary>
    public string Texts(int heroId) => string.Join("|", Said.Skills(heroId));

    /// <summary>The skill texts on the hero's card, shown or waiting their turn, in the order they were made.</summary>
    public string Shown(int heroId)
        => string.Join("|", View(heroId).Find("Hud")!.Children
            .Where(c => c.ActiveSelf && c.Name is "SkillBuffHud" or "SkillAtkHud")
            .Select(c => c.GetComponent<Text>()!.Value));

    /// <summary>How many normal-attack numbers the hero's attacks gave its card.</summary>
    public int AttackNumbers(int heroId) => Said.Of(heroId, "NormalAtkHud").Count;

    /// <summary>Applies "name=value;…" to the record.</summary>
    public static void Setup(string settings) => SetUpText.Apply(settings);

    /// <summary>The record values named in "name=value;…", as they are now, in the same notation.</summary>
    public static string Read(string expected)
        => string.Join(";", SetUpText.Pairs(expected).Select(p => p.Name + "=" + ValueText(p.Name)));

    private static string ValueText(string name)
    {
        var inv = CultureInfo.InvariantCulture;
        var type = GameControl.Fields.Find(name)!.ValueType;
        if (type == typeof(int)) return Get<int>(name).ToString(inv);
        if (type == typeof(float)) return Get<float>(name).ToString("R", inv);
        if (type == typeof(BigInteger)) return Get<BigInteger>(name).ToString(inv);
        if (type == typeof(ProtectedInt)) return Get<ProtectedInt>(name).Value.ToString(inv);
        throw new ArgumentException(name);
    }

    public static T Get<T>(string name) => GameControl.GetSaveData<T>(name);
    public static void Set<T>(string name, T value) => GameControl.SetSaveData(name, value);

    /// <summary>The warnings logged since the stage was set up that contain <paramref name="part"/>.</summary>
    public static int Warnings(string part) => Log.RecentLines.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains(part, StringComparison.Ordinal));
}
