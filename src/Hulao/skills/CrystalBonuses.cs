namespace Hulao.Skills;

/// <summary>
/// The crystal skills whose bonus lasts for as long as the hero holds them, 2012 "弱点打击" and 2013 "潜能爆发":
/// the bonus is part of the hero's own field in the record, where the card and the damage read it. The draw that
/// gives the skill adds it, a draw that replaces the skill takes it away, a second draw of the same skill changes
/// nothing, and a reborn, which starts the hero's fields over, lays it on again for every hero that keeps the skill.
/// </summary>
public static class CrystalBonuses
{
    /// <summary>
    /// A lasting bonus: <paramref name="Amount"/> on the hero's field "hero" + id + "_" + <paramref name="Suffix"/>, which
    /// <paramref name="Get"/> and <paramref name="Set"/> read and write.
    /// </summary>
    public readonly record struct Bonus(int SkillId, string Suffix, float Amount, Func<HeroRecord, float> Get, Action<HeroRecord, float> Set);

    /// <summary>The skills with a lasting bonus, one row each.</summary>
    public static readonly IReadOnlyList<Bonus> Rows = new Bonus[]
    {
        new(2012, "cri1", 0.3f, h => h.cri1, (h, v) => h.cri1 = v),
        new(2013, "damageDeepen", 0.66f, h => h.damageDeepen, (h, v) => h.damageDeepen = v),
    };

    /// <summary>The lasting bonus of crystal skill <paramref name="skillId"/>, or null for a skill without one.</summary>
    public static Bonus? Of(int skillId)
    {
        foreach (var row in Rows)
            if (row.SkillId == skillId) return row;
        return null;
    }

    /// <summary>
    /// Hero <paramref name="heroId"/>'s crystal skill has just changed from <paramref name="previous"/> to
    /// <paramref name="drawn"/>: the old skill's bonus leaves the hero's field and the new one's comes in. The same
    /// skill drawn again changes nothing. True when a bonus came in.
    /// </summary>
    public static bool Swap(int heroId, int previous, int drawn)
    {
        if (previous == drawn) return false;
        var hero = GameRecord.Hero(heroId) ?? throw new ArgumentException($"hero {heroId} has no fields in the record", nameof(heroId));
        if (Of(previous) is { } old) old.Set(hero, WithoutBonus(old.Get(hero), old.Amount));
        if (Of(drawn) is not { } given) return false;
        given.Set(hero, given.Get(hero) + given.Amount);
        return true;
    }

    /// <summary>
    /// The field once the bonus is taken away, never pushed below zero by it: a save from before the bonus lasted
    /// may have lost it at a reborn, and taking it a second time would leave the hero worse than without the skill.
    /// </summary>
    public static float WithoutBonus(float value, float amount) => Math.Max(value - amount, Math.Min(value, 0f));

    /// <summary>The record fields that the heroes' kept crystal skills add to, with how much: what a reborn lays on its fresh record.</summary>
    public static IEnumerable<(string Field, float Amount)> Kept()
    {
        foreach (var hero in GameRecord.Heroes)
            if (Of(hero.mj) is { } bonus) yield return (hero.Prefix + bonus.Suffix, bonus.Amount);
    }
}
