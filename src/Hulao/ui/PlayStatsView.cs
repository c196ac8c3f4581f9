using System.Globalization;

namespace Hulao.UI;

/// <summary>
/// The 统计 dialog: the lasting counters, the achievements' bonuses and, for each owned hero, the damage per second of the last minute,
/// refreshed every second while it is open.
/// </summary>
public sealed class PlayStatsView : Component
{
    public const string DialogName = "PlayStats";
    public const string HeroRowName = "Hero";

    /// <summary>The labels of the counter rows, in the order of <see cref="CounterTexts"/>.</summary>
    public static readonly IReadOnlyList<string> CounterLabels = new[] { "游戏时长", "点击次数", "总伤害", "最高关卡", "击败Boss", "转生次数" };

    /// <summary>The value texts of the counter rows, in the order of <see cref="CounterLabels"/>.</summary>
    public List<Text> Values { get; } = new();
    /// <summary>The hero list; its first child is the inactive row "Hero" (children Name and Dps).</summary>
    public GameObject? HeroContent;
    /// <summary>Shown when no hero is owned.</summary>
    public Text? NoHeroes;
    /// <summary>What the achievements reached add to damage and gains.</summary>
    public Text? Bonuses;

    private readonly List<GameObject> _rows = new();
    private float _sinceRefresh;

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        _sinceRefresh += Engine.Current.Clock.DeltaTime;
        if (_sinceRefresh < 1f) return;
        _sinceRefresh = 0;
        Refresh();
    }

    /// <summary>The counters as the page shows them.</summary>
    public static IReadOnlyList<string> CounterTexts(PlayCounters c)
    {
        var inv = CultureInfo.InvariantCulture;
        return new[]
        {
            PlayStats.DurationText(c.SecondsPlayed),
            c.Taps.ToString("N0", inv),
            ComFunc.ChangeUnit(c.TotalDamage.ToString(inv), true),
            c.HighestBoss == 0 ? "—" : StagedRecord.BossText(c.HighestBoss),
            c.BossesDefeated.ToString("N0", inv) + " 次",
            c.Reborns.ToString("N0", inv) + " 次",
        };
    }

    public void Refresh()
    {
        var texts = CounterTexts(PlayStats.Current);
        for (int i = 0; i < texts.Count && i < Values.Count; i++) Values[i].Value = texts[i];
        if (Bonuses != null) Bonuses.Value = Achievements.BonusLine();

        var template = HeroContent?.FindChild(HeroRowName);
        if (HeroContent == null || template == null) return;
        var heroes = PlayStatsCounter.DamagePerSecond();
        while (_rows.Count < heroes.Count)
        {
            var row = GameObject.Instantiate(template, HeroContent);
            row.SetActive(true);
            _rows.Add(row);
        }
        for (int i = 0; i < _rows.Count; i++)
        {
            var shown = i < heroes.Count;
            _rows[i].SetActive(shown);
            if (!shown) continue;
            var (id, perSecond) = heroes[i];
            _rows[i].Name = "Hero" + id.ToString(CultureInfo.InvariantCulture);
            _rows[i].FindChild("Name").SetText(HeroMgr.GetInfo(id)?.name ?? id.ToString(CultureInfo.InvariantCulture));
            _rows[i].FindChild("Dps").SetText(ComFunc.ChangeUnit(perSecond.ToString(CultureInfo.InvariantCulture), true) + "/秒");
        }
        NoHeroes?.GameObject.SetActive(heroes.Count == 0);
    }
}
