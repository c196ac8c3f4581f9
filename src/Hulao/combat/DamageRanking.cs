using System.Globalization;
using System.Numerics;
using Hulao.Platform;

namespace Hulao.Combat;

/// <summary>
/// The damage ranking dialog: once a second it lists the owned heroes by the damage each has dealt, at most
/// ten, with each one's share of the total.
/// </summary>
public sealed class DamageRanking : Component
{
    /// <summary>Rows shown at most.</summary>
    public const int MaxRows = 10;

    /// <summary>The row template (children "Name", "Damage", "Perc" and "Image"); the first child of <see cref="Layout"/>.</summary>
    public GameObject? Hero;
    /// <summary>The container of the rows.</summary>
    public GameObject? Layout;

    private static readonly LargestFirst Order = new();

    /// <summary>Orders (total, hero id) pairs by total, largest first.</summary>
    private sealed class LargestFirst : IComparer<(BigInteger Total, int Id)>
    {
        public int Compare((BigInteger Total, int Id) a, (BigInteger Total, int Id) b) => b.Total.CompareTo(a.Total);
    }

    protected internal override void Start()
    {
        Layout ??= GameObject.Find("Layout");
        if (Layout != null && Hero == null && Layout.Children.Count > 0) Hero = Layout.Children[0];
        if (Layout == null || Hero == null) Log.Warning($"DamageRanking on {GameObject.Path}: no Layout with a row template");
        InvokeRepeating(nameof(view), 0f, 1f);
    }

    /// <summary>Rebuilds the rows from the record.</summary>
    public void view()
    {
        if (Layout == null || Hero == null) return;
        var children = Layout.Children;
        for (int i = children.Count - 1; i >= 1; i--) GameObject.Destroy(children[i]);

        var ranking = new List<(BigInteger Total, int Id)>();
        var sum = BigInteger.Zero;
        foreach (var hero in GameRecord.Roster())
        {
            if (hero.lv <= 0) continue;
            var total = hero.damage;
            ranking.Add((total, hero.Id));
            sum += total;
        }
        ranking.Sort(Order);

        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < Math.Min(ranking.Count, MaxRows); i++)
        {
            var (total, id) = ranking[i];
            var row = GameObject.Instantiate(Hero, Hero.Parent);
            row.SetActive(true);
            SetText(row, "Name", HeroMgr.GetInfo(id)?.name ?? "");
            SetText(row, "Damage", ComFunc.ChangeUnit(total.ToString(inv), true));
            SetText(row, "Perc", Share(total, sum).ToString("f2", inv) + "%");
            var image = row.Find("Image")?.GetComponent<Image>();
            if (image != null) image.Sprite = UIResourceLoadManager.Instance.LoadSprite("Heros", id.ToString(inv));
        }
        Hero.SetActive(false);
    }

    /// <summary>The share in percent, to a millionth of the sum; nothing dealt yet is a share of 0.</summary>
    internal static float Share(BigInteger total, BigInteger sum)
    {
        if (sum.IsZero) return 0f;
        float share = (float)(total * 1000000 / sum);
        share = share / 1000000f;
        return share * 100f;
    }

    private static void SetText(GameObject row, string child, string value)
    {
        var text = row.Find(child)?.GetComponent<Text>();
        if (text != null) text.Value = value;
    }
}
