namespace Hulao.Skills;

/// <summary>
/// The crystal skills whose bonus lasts for as long as the hero holds them, 2012 "弱点打击" and 2013 "潜能爆发":
/// the bonus is part of the hero's own field in the record, where the card and the damage read it. The draw that
/// gives the skill adds it, a draw that replaces the skill takes it away, a second draw of the same skill changes
/// nothing, and a reborn, which starts the hero's fields over, lays it on again for every hero that keeps the skill.
/// </summary>
public static class CrystalBonuses
{
    /// <summary>A lasting bonus: <paramref name="Amount"/> on the hero's field "hero" + id + "_" + <paramref name="Suffix"/>.</summary>
    public readonly record struct Bonus(int SkillId, string Suffix, float Amount);

    /// <summary>The skills with a lasting bonus, one row each.</summary>
    public static readonly IReadOnlyList<Bonus> Rows = new Bonus[]
    {
        new(2012, "cri1", 0.3f),
        new(2013, "damageDeepen", 0.66f),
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
        var prefix = HeroFields.For(heroId).Prefix;
        if (Of(previous) is { } old)
        {
            var field = prefix + old.Suffix;
            GameControl.SetSaveData(field, WithoutBonus(GameControl.GetSaveData<float>(field), old.Amount));
        }
        if (Of(drawn) is not { } given) return false;
        var target = prefix + given.Suffix;
        GameControl.SetSaveData(target, GameControl.GetSaveData<float>(target) + given.Amount);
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
        foreach (var hero in HeroMgr.mHeroList)
        {
            var fields = HeroFields.For(hero.id);
            if (Of(GameControl.GetSaveData<int>(fields.mj)) is { } bonus) yield return (fields.Prefix + bonus.Suffix, bonus.Amount);
        }
    }
}
