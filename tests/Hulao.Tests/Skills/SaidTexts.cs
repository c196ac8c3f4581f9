using System.Globalization;
using Hulao.Combat;
using Hulao.Skills;

namespace Hulao.Tests.Skills;

/// <summary>
/// What each hero told its card, as the rules report it (a skill's words with its amounts in plain digits, an
/// attack's damage), whatever the card's lanes then make of it: it stands between each hero and its card and
/// passes everything on.
/// </summary>
internal sealed class SaidTexts
{
    /// <summary>One thing said: "SkillAtkHud" or "SkillBuffHud" for a skill's damage or buff text, "NormalAtkHud" for an attack's number.</summary>
    public readonly record struct Said(int HeroId, string Kind, string Text);

    private readonly List<Said> _said = new();

    public IReadOnlyList<Said> All => _said;

    /// <summary>Listens to every hero of the running game from now on.</summary>
    public static SaidTexts Watch(GameFixture game)
    {
        var said = new SaidTexts();
        foreach (var unit in game.Main.Tick!.Heroes)
        {
            // A card not yet reached makes itself the view now, before the listener stands in front of it.
            foreach (var card in game.Main.heroObjs.Select(o => o.GetComponent<HeroControl>()).Where(c => c?.heroId == unit.HeroId))
                _ = card!.Unit;
            unit.View = new Listener(said, unit.HeroId, unit.View);
        }
        return said;
    }

    /// <summary>The skill texts (damage and buff) hero <paramref name="heroId"/> said, in order.</summary>
    public List<string> Skills(int heroId) => _said.Where(s => s.HeroId == heroId && s.Kind != "NormalAtkHud").Select(s => s.Text).ToList();

    /// <summary>What hero <paramref name="heroId"/> said of one kind, in order.</summary>
    public List<string> Of(int heroId, string kind) => _said.Where(s => s.HeroId == heroId && s.Kind == kind).Select(s => s.Text).ToList();

    private sealed class Listener(SaidTexts said, int heroId, IHeroView? card) : IHeroView
    {
        public void CountDown(float dt) => card?.CountDown(dt);
        public void ShowUnchanged() => card?.ShowUnchanged();
        public void ShowRead(bool forSale) => card?.ShowRead(forSale);
        public void ShowHit(HitOutcome hit) => card?.ShowHit(hit);

        public void ShowAttack(HitOutcome hit)
        {
            said._said.Add(new Said(heroId, "NormalAtkHud", hit.Dealt.ToString(CultureInfo.InvariantCulture)));
            card?.ShowAttack(hit);
        }

        public void ShowSkillText(SkillNote note, bool isDamage)
        {
            said._said.Add(new Said(heroId, isDamage ? "SkillAtkHud" : "SkillBuffHud", note.PlainText));
            card?.ShowSkillText(note, isDamage);
        }
    }
}
