namespace Hulao.Progression;

/// <summary>
/// One weapon: its name, its description with one parenthesised number and its base mango price, as the weapon panel
/// shows them, and its base bonus, which is also the default of its never-saved record field (tools/gen_record.py reads
/// it from here).
/// </summary>
public sealed record WeaponRow(int N, string Name, string Desc, int BasePrice, float Base)
{
    /// <summary>The row's object name and the stem of its record fields, "weapon" + N.</summary>
    public string Key => "weapon" + N.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public static partial class Weapons
{
    private const string Num = "<color=blue>";
    private const string End = "</color>";

    /// <summary>
    /// The 18 weapons in number order. Each description carries its level-1 figure between parentheses, which
    /// the panel rewrites for the owned level; a "%" inside marks a percentage. Base prices climb with what a
    /// level is worth: the occasional resource trickles are cheapest, the weapons that cheapen every later
    /// upgrade dearest.
    /// </summary>
    public static readonly IReadOnlyList<WeaponRow> Rows = new WeaponRow[]
    {
        new(1, "点金手", "普攻时有5%的几率获得攻击力" + Num + "(10%)" + End + "的金币", 160, 0.1f),
        new(2, "魔棒", "每120秒，攻击力提升" + Num + "(0.01%)" + End, 100, 0.0001f),
        new(3, "聚宝盆", "工坊产出的资源增加" + Num + "(10%)" + End, 120, 0.1f),
        new(4, "摇钱树", "伤害转化的金币增加" + Num + "(10%)" + End, 200, 0.1f),
        new(5, "青龙偃月刀", "力量型武将的伤害增加" + Num + "(10%)" + End, 150, 0.1f),
        new(6, "丈八蛇矛", "力量型武将的伤害增加" + Num + "(10%)" + End, 150, 0.1f),
        new(7, "倚天剑", "敏捷型武将的伤害增加" + Num + "(10%)" + End, 150, 0.1f),
        new(8, "落雁弓", "敏捷型武将的伤害增加" + Num + "(10%)" + End, 150, 0.1f),
        new(9, "七星宝刀", "智力型武将的伤害增加" + Num + "(10%)" + End, 150, 0.1f),
        new(10, "太平要术", "智力型武将的伤害增加" + Num + "(10%)" + End, 150, 0.1f),
        new(11, "虎符", "所有武将的伤害增加" + Num + "(5%)" + End, 200, 0.05f),
        new(12, "蝴蝶", "敏捷型武将普攻时有1%的几率增加" + Num + "(50)" + End + "点敏捷", 60, 50f),
        new(13, "龙心", "力量型武将普攻时有1%的几率增加" + Num + "(50)" + End + "点力量", 60, 50f),
        new(14, "血精石", "智力型武将普攻时有1%的几率增加" + Num + "(50)" + End + "点智力", 60, 50f),
        new(15, "圣剑", "普攻时有0.01%的几率使攻击力提升" + Num + "(0.1%)" + End, 100, 0.001f),
        new(16, "木牛流马", "离线期间，每10分钟树枝厂提升" + Num + "(1)" + End + "级", 80, 1f),
        new(17, "传国玉玺", "武将升级消耗的金币减少" + Num + "(10.0000%)" + End, 300, 0.01f),
        new(18, "鲁班斧", "树枝厂升级消耗的金币减少" + Num + "(10.0000%)" + End, 240, 0.01f),
    };
}
