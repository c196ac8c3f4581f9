using Hulao.Platform;

namespace Hulao.Skills;

/// <summary>
/// Every skill of the game: the heroes' own skills (hero id + 1 … hero id + n), the common skill 2001 that
/// every hero runs, and the magic-crystal skills 2011 to 2021. The rows come from the skill table, where each
/// skill is one entry with its effect.
/// </summary>
public sealed partial class SkillMgr : Catalogue<SkillMgr, SkillMgr.Skill>, ICatalogueOf<SkillMgr, SkillMgr.Skill>
{
    public sealed class Skill : ICatalogued
    {
        public int id { get; }
        public string name { get; }
        /// <summary>The owning hero's level from which the skill acts.</summary>
        public readonly int levelNeed;
        /// <summary>Shown in the hero panel; may carry rich-text colour tags.</summary>
        public readonly string desc;

        public Skill(int Id, string Name, int LevelNeed, string Desc)
        {
            id = Id; name = Name; levelNeed = LevelNeed; desc = Desc;
        }

        /// <summary>Whether the hero whose skill this is runs it: its record skill count counts the skills that run.</summary>
        public bool Runs { get; init; } = true;

        /// <summary>What the skill does, and when: its entry in the skill table.</summary>
        public SkillEffect Effect { get; private set; } = null!;

        // The entry's effect, one of the kinds a skill can have; each returns the skill it completes.
        public Skill Every(int seconds, Action<SkillContext> body) => With(SkillEffect.Every(id, seconds, body));
        public Skill OnAttack(Action<SkillContext> body) => With(SkillEffect.OnAttack(id, body));
        public Skill OnUpgrade(int[] events, Action<SkillContext> body) => With(SkillEffect.OnUpgrade(id, events, body));
        public Skill OnUnlock(Action<SkillContext> body) => With(SkillEffect.OnUnlock(id, body));
        public Skill OnAny(Action<SkillContext> body) => With(SkillEffect.OnAny(id, body));
        public Skill Passive(string where) => With(SkillEffect.Passive(id, where));
        public Skill Carried(string by) => With(SkillEffect.Carried(id, by));
        public Skill Pending() => With(SkillEffect.Pending(id));

        private Skill With(SkillEffect effect)
        {
            Effect = effect;
            return this;
        }

        /// <summary>Runs this skill for one event of the hero on the card <paramref name="self"/>.</summary>
        public string Func(int heroId, int skillSecend, HeroControl self, List<GameObject> heroObjs)
            => SkillFunc(heroId, skillSecend, id, self, heroObjs);

        /// <summary>Runs this skill for one event of one hero.</summary>
        public string Run(int heroId, int skillSecend, HeroUnit self) => SkillFunc(heroId, skillSecend, id, self);
    }

    /// <summary>All skills in ascending id order.</summary>
    public static readonly List<Skill> mSkillList;

    static SkillMgr()
    {
        // Every skill is one entry of the skill table: its catalogue row together with its effect.
        mSkillList = SkillTable.Entries.OrderBy(s => s.id).ToList();
    }

    private SkillMgr() { }

    static List<Skill> ICatalogueOf<SkillMgr, Skill>.Entries => mSkillList;

    static SkillMgr ICatalogueOf<SkillMgr, Skill>.Create() => new();
}
