using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.State;

namespace Hulao.Tests.Progression;

/// <summary>
/// The real game scene on a saved record (no welcome dialog), with handles on the hero cards, the upgrade
/// panel, the workshop panel and the weapon panel, a "name=value;…" set-up for record fields, random
/// draws that a test can choose, and no achievements, whose goals the set-ups would meet.
/// </summary>
internal sealed class ProgressionGame
{
    public ProgressionGame()
    {
        Fixture = GameFixture.SavedGame().WithoutAchievements();
        Fixture.Engine.Random.Use(Draws);
        Log.ClearRecent();
    }

    public GameFixture Fixture { get; }
    public HeadlessHost Host => Fixture.Host;
    public ChosenDraws Draws { get; } = new();

    /// <summary>The upgrade panel, reached as a card reaches it.</summary>
    public GameObject PanelObject => Hero(1010).HeroInfo!;
    public HeroInfo Panel => PanelObject.GetComponent<HeroInfo>()!;
    public PropertyControl Workshops => Fixture.Find("Canvas/Scroll Horizontal/Viewport/Content/Property/PropertyPanel").GetComponent<PropertyControl>()!;
    public GameObject WeaponList => Fixture.Find("Canvas/Scroll Horizontal/Viewport/Content/Weapon/WeaponList/Viewport/Content");
    public WeaponControl Weapons => WeaponList.GetComponent<WeaponControl>()!;

    public HeroControl Hero(int heroId) => Fixture.Main.heroObjs[HeroMgr.IndexOf(heroId)].GetComponent<HeroControl>()!;

    /// <summary>Buys <paramref name="heroId"/> (when it is not owned) by the record and opens its upgrade panel with a tap on its card.</summary>
    public HeroInfo Open(int heroId)
    {
        var hero = Hero(heroId);
        // A card not yet owned puts its hero at the catalogue's attack and interval on its first frame.
        Host.Frame();
        if (GameRecord.Hero(heroId)!.lv < 1) GameRecord.Hero(heroId)!.lv = 1;
        hero.forceView = true;
        Host.Frame();
        if (PanelObject.ActiveSelf) Hero(Panel.heroId).onBtnClickHero();
        hero.onBtnClickHero();
        return Panel;
    }

    /// <summary>Applies "name=value;…" to the record, each value parsed as its field's type.</summary>
    public static void Setup(string settings) => SetUpText.Apply(settings);

    public static T Get<T>(string name) => GameControl.GetSaveData<T>(name);
    public static void Set<T>(string name, T value) => GameControl.SetSaveData(name, value);

    /// <summary>The toasts shown since the game was set up.</summary>
    public static List<string> Toasts()
        => Log.RecentLines.Where(l => l.Contains("toast: ")).Select(l => l[(l.IndexOf("toast: ", StringComparison.Ordinal) + 7)..]).ToList();

    /// <summary>The texts of the floating copies currently under <paramref name="parent"/> (the templates themselves are inactive).</summary>
    public static List<string> FloatingTexts(GameObject parent)
        => parent.Children.Where(c => c.ActiveSelf && !c.IsDestroyed).Select(c => c.GetComponent<Text>()?.Value ?? "").ToList();

    public static string TextOf(GameObject? o) => o.FindText()?.Value ?? throw new InvalidOperationException("no text");
}

/// <summary>A generator whose integer draws a test queues by value; with none queued it draws the middle of the range.</summary>
internal sealed class ChosenDraws : Random
{
    private readonly Queue<int> _next = new();

    public void Enqueue(params int[] values)
    {
        foreach (var v in values) _next.Enqueue(v);
    }

    public override int Next(int minValue, int maxValue)
    {
        if (maxValue <= minValue) return minValue;
        int v = _next.Count > 0 ? _next.Dequeue() : minValue + (maxValue - minValue) / 2;
        return Math.Clamp(v, minValue, maxValue - 1);
    }

    public override int Next(int maxValue) => Next(0, maxValue);
    public override int Next() => Next(0, int.MaxValue);
    public override double NextDouble() => 0.5;
}
