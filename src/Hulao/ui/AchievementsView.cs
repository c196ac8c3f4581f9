using System.Globalization;

namespace Hulao.UI;

/// <summary>
/// The 成就 dialog: how many are reached and what their bonuses add up to, then one row per achievement in the
/// table's order — its name, bonus and goal, and when it was reached or what is still missing — refreshed every
/// second while it is open.
/// </summary>
public sealed class AchievementsView : Component
{

    public const string DialogName = "Achievements";
    public const string RowName = "Row";

    /// <summary>"已达成 12 / 32".</summary>
    public Text? Count;
    /// <summary>The bonuses of the reached ones, added up.</summary>
    public Text? Bonuses;
    /// <summary>The list; its first child is the inactive row "Row" (children Name, Bonus, Goal, State).</summary>
    public GameObject? Content;

    /// <summary>The rows shown, in the table's order.</summary>
    public List<GameObject> Rows { get; } = new();

    private float _sinceRefresh;

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        _sinceRefresh += Engine.Current.Clock.DeltaTime;
        if (_sinceRefresh < 1f) return;
        _sinceRefresh = 0;
        Refresh();
    }

    /// <summary>"已达成 12 / 32".</summary>
    public static string CountText()
        => "已达成 " + Achievements.ReachedCount().ToString(CultureInfo.InvariantCulture) + " / " + Achievements.All.Count.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a row says under its goal: when it was reached (local time), or what is still missing.</summary>
    public static string StateText(Achievement a, PlayCounters stats)
        => Achievements.ReachedAt(a) is { } at
            ? "已达成 · " + at.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)
            : a.MissingText(stats);

    public void Refresh()
    {
        if (Count != null) Count.Value = CountText();
        if (Bonuses != null) Bonuses.Value = Achievements.BonusLine();
        var template = Content?.FindChild(RowName);
        if (Content == null || template == null) return;
        var all = Achievements.All;
        while (Rows.Count < all.Count)
        {
            var row = GameObject.Instantiate(template, Content);
            row.Name = all[Rows.Count].Key;
            row.SetActive(true);
            Rows.Add(row);
        }
        var stats = PlayStats.Current;
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            var row = Rows[i];
            var reached = Achievements.IsReached(a);
            row.FindChild("Name").SetText(a.Name);
            row.FindChild("Bonus").SetText(a.Bonus.Text);
            row.FindChild("Goal").SetText(a.Goal);
            row.FindChild("State").SetText(StateText(a, stats));
            if (row.GetComponent<Image>() is { } back)
            {
                back.Color = reached ? Scenes.Theme.Card : Scenes.Theme.CardShade;
                back.Outline = reached ? Scenes.Theme.Gold : null;
            }
            if (row.FindChild("Name")?.GetComponent<Text>() is { } name) name.Color = reached ? Scenes.Theme.Ink : Scenes.Theme.InkSoftOnShade;
            if (row.FindChild("State")?.GetComponent<Text>() is { } state) state.Color = reached ? Scenes.Theme.Jade : Scenes.Theme.InkSoftOnShade;
            if (row.FindChild("Bonus")?.GetComponent<Text>() is { } bonus) bonus.Color = reached ? Scenes.Theme.Vermilion : Scenes.Theme.VermilionOnShade;
        }
    }
}
