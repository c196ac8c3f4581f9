namespace Hulao.State;

public static partial class GameRecord
{
    /// <summary>The fields of hero <paramref name="heroId"/>, or null for an id that is no hero of the roster.</summary>
    public static HeroRecord? Hero(int heroId)
    {
        var index = Combat.HeroMgr.IndexOf(heroId);
        return index >= 0 && index < Heroes.Count ? Heroes[index] : null;
    }

    /// <summary>
    /// The heroes of the roster in list order: as many as heroNum says, counted anew at every step (a skill that changed
    /// it would be seen), and ending early at a place the record has no hero for.
    /// </summary>
    public static IEnumerable<HeroRecord> Roster()
    {
        for (int i = 0; i < ns_heroNum; i++)
        {
            if (Hero(Combat.HeroMgr.IdAt(i)) is not { } hero) yield break;
            yield return hero;
        }
    }

    /// <summary>The fields of weapon <paramref name="n"/>, 1 to 18.</summary>
    public static WeaponRecord Weapon(int n) => Weapons[n - 1];

    /// <summary>The workshop of a hero's attribute type: 1 strength (liLiang), 2 agility (minJie), 3 intelligence (zhiLi); null for any other.</summary>
    public static WorkshopRecord? Attribute(int type) => type is >= 1 and <= 3 ? Workshops[type + 1] : null;

    /// <summary>The fields of the workshop producing <paramref name="resource"/>, or null.</summary>
    public static WorkshopRecord? Workshop(string resource)
    {
        foreach (var w in Workshops)
            if (w.Resource == resource) return w;
        return null;
    }
}

public sealed partial class HeroRecord
{
    private string? _prefix;

    /// <summary>"hero" + id + "_", the start of the names of the hero's own fields.</summary>
    public string Prefix => _prefix ??= "hero" + Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_";
}
