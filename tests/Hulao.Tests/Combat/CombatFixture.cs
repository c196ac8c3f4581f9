using System.Numerics;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.Tests.Combat;

/// <summary>
/// A small combat scene in a headless run on a memory store: the driver's object with its boss texts and the
/// game tick (the driver itself stays switched off), a boss damage text template, and a hero list holding the
/// upgrade panel and 小兵's card alone, so a hero's timing and its card's placement show without the other
/// thirty. Random draws are scripted; frames are a quarter second, so timers add up exactly.
/// </summary>
internal sealed class CombatFixture
{
    public const float FrameTime = 0.25f;

    /// <param name="heroInPlay">Whether 小兵 fights; a test of something else keeps his damage out.</param>
    public CombatFixture(bool heroInPlay = true)
    {
        _heroInPlay = heroInPlay;
        Game = new HeadlessGame(seed: 11, frameTime: FrameTime, content: engine => engine.Scenes.Register("Combat", Lay));
        Log.ClearRecent();
        Engine.Random.Use(Random);
        Engine.CosmeticRandom.Use(CosmeticRandom);
        Engine.LoadScene("Combat");
    }

    /// <summary>The headless run underneath, on its own small scene.</summary>
    public HeadlessGame Game { get; }
    public Engine Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;
    public MemoryPreferenceStore Store => (MemoryPreferenceStore)Game.Store;
    public ScriptedRandom Random { get; } = new();
    private readonly bool _heroInPlay;
    /// <summary>The draws that only place things on screen.</summary>
    public ScriptedRandom CosmeticRandom { get; } = new();

    public GameObject MainObject { get; private set; } = null!;
    public Hulao.Loop.Main Driver { get; private set; } = null!;
    /// <summary>The game tick, which steps the heroes in the fight.</summary>
    public GameTick Tick { get; private set; } = null!;
    public GameObject BossHud { get; private set; } = null!;
    public GameObject BossHudTemplate { get; private set; } = null!;
    public GameObject HeroPage { get; private set; } = null!;
    public GameObject Content { get; private set; } = null!;
    public GameObject HeroInfo { get; private set; } = null!;
    public GameObject Card { get; private set; } = null!;
    public HeroControl Hero { get; private set; } = null!;

    private void Lay(Scene scene)
    {
        MainObject = scene.CreateRoot("Main");
        Driver = MainObject.AddComponent<Hulao.Loop.Main>();
        Driver.Enabled = false;
        Tick = MainObject.AddComponent<GameTicker>().Tick;
        var canvas = scene.CreateRoot("Canvas");
        canvas.Size = new Vector2(720, 1280);
        Driver.BossName = canvas.AddChild("BossName").AddComponent<Text>();
        Driver.damageReduce = canvas.AddChild("damageReduce").AddComponent<Text>();

        BossHud = canvas.AddChild("BossHud");
        BossHudTemplate = BossHud.AddChild("HudTextBoss");
        BossHudTemplate.AddComponent<CanvasGroup>();
        BossHudTemplate.AddComponent<Text>();
        BossHudTemplate.AddComponent<DamageHud>();
        BossHudTemplate.SetActive(false);

        HeroPage = canvas.AddChild("Heros");
        HeroPage.Size = new Vector2(720, 700);
        HeroPage.AddComponent<ScrollRect>();
        Content = HeroPage.AddChild("Content");
        Content.Pivot = new Vector2(0.5f, 1f);
        Content.Size = new Vector2(720, 0);
        Content.AddComponent<LayoutGroup>().Spacing = 12;
        HeroInfo = Content.AddChild("HeroInfo");
        HeroInfo.Size = new Vector2(HeroView.Width, 200);
        HeroInfo.SetActive(false);

        Card = HeroView.Build(Content, new HeroViewContext(MainObject, HeroInfo, HeroPage, BossHudTemplate));
        Hero = Card.GetComponent<HeroControl>()!;
        Driver.heroObjs.Add(Card);
        Tick.Add(1010);
        Hero.ShowHero(Tick);
        if (_heroInPlay) Tick.Enter(1010);
    }

    /// <summary>Another hero's card, copied from 小兵's as the driver does it.</summary>
    public HeroControl AddHero(int id)
    {
        var copy = GameObject.Instantiate(Card, Content);
        copy.Name = "Hero" + id;
        var control = copy.GetComponent<HeroControl>()!;
        control.heroId = id;
        Driver.heroObjs.Add(copy);
        Tick.Enter(id);
        control.ShowHero(Tick);
        return control;
    }

    /// <summary>The toasts shown since the fixture started.</summary>
    public static List<string> Toasts() => GameFixture.Toasts();

    public static T Get<T>(string name) => GameFixture.Get<T>(name);
    public static void Set<T>(string name, T value) => GameFixture.Set(name, value);

    public static string TextOf(GameObject? o) => GameFixture.TextOf(o);
}
