using System.Numerics;
using Hulao.Platform;
using Hulao.Skills;

namespace Hulao.Combat;

/// <summary>
/// The card's floating texts, each kind in its own lane: the hero's attack numbers rise over its portrait, its skill
/// texts come one after the other along the card's foot, below its stat rows, and its hits rise in the boss's lanes.
/// A lane starts its next text only once the one before has made room, so no two texts overlap; hits that come
/// quicker are added into the number still waiting, skill texts saying the same are added into one still waiting, and
/// what would wait longer than a lane's limit is not shown. Numbers are written in the short form of the player's
/// notation.
/// </summary>
public sealed partial class HeroControl
{
    /// <summary>
    /// The longest a skill text may wait for its turn (three texts wait at most). Late in a run a hero's skills can say more than a lane shows;
    /// without a limit the waiting line, and the objects in it, would grow for as long as the game runs.
    /// </summary>
    public const float MaxTextWait = 3 * SkillTextSpacing;

    /// <summary>Seconds between two attack numbers: one rises a box's height before the next starts below it.</summary>
    public const float HitSpacing = 0.4f;

    /// <summary>Seconds a skill text has the card's foot to itself before the next one takes it.</summary>
    public const float SkillTextSpacing = 0.7f;

    private GameObject? _waitingHit;
    private BigInteger _waitingHitAmount;
    private bool _waitingHitCritical;
    /// <summary>The skill texts made but still waiting their turn, with what each says; three at most.</summary>
    private readonly List<(GameObject Text, SkillNote Note)> _waitingSkills = new();

    /// <summary>A floating skill text over the card; texts made in quick succession wait their turn.</summary>
    public void SkillDesc(string desc, bool isDamage) => ((IHeroView)this).ShowSkillText(SkillNote.Plain(desc), isDamage);

    // The normal attack's number: one still waiting for its turn takes the hit into it.
    void IHeroView.ShowAttack(HitOutcome hit)
    {
        if (GameRecord.isHeroNormalDamageShow != 1) return;
        if (Waiting(_waitingHit) is { } waiting)
        {
            _waitingHitAmount += hit.Dealt;
            waiting.SetText(ComFunc.ShortForm(_waitingHitAmount));
            if (hit.Critical && !_waitingHitCritical) waiting.GetComponent<DamageHud>()?.ShowAsCritical();
            _waitingHitCritical |= hit.Critical;
            return;
        }
        var copy = FloatText(NormalAtkHud, timeNA);
        if (copy == null) return;
        timeNA += HitSpacing;
        _waitingHit = copy;
        _waitingHitAmount = hit.Dealt;
        _waitingHitCritical = hit.Critical;
        copy.SetText(ComFunc.ShortForm(hit.Dealt));
        if (hit.Critical) copy.GetComponent<DamageHud>()?.ShowAsCritical();
    }

    void IHeroView.ShowSkillText(SkillNote note, bool isDamage)
    {
        Sounds.Play(SoundEffect.Skill);
        if ((isDamage ? GameRecord.isHeroSkillDamageShow : GameRecord.isHeroSkillBuffShow) != 1) return;
        // Damage and buff texts share the card's foot: one line, one text at a time.
        var wait = Math.Max(timeSDA, timeSDB);
        var template = isDamage ? SkillAtkHud : SkillBuffHud;
        _waitingSkills.RemoveAll(w => Waiting(w.Text) == null);
        // A text saying the same as one still waiting is added into it: ten quick upgrades read as their sum.
        if (note.Amounts.Count > 0)
            for (int i = 0; i < _waitingSkills.Count; i++)
            {
                var (waiting, said) = _waitingSkills[i];
                if (waiting.Name != template?.Name || !said.SameWords(note)) continue;
                var sum = said.Plus(note);
                _waitingSkills[i] = (waiting, sum);
                waiting.SetText(sum.ToString());
                return;
            }
        if (wait >= MaxTextWait) return;
        var copy = FloatText(template, wait);
        if (copy == null) return;
        timeSDA = timeSDB = wait + SkillTextSpacing;
        if (AtkClick is { ActiveSelf: true }) KeepClearOfClickDamage(copy);
        if (wait > 0) _waitingSkills.Add((copy, note));
        copy.SetText(note.ToString());
    }

    /// <summary>Width the click damage keeps on 小兵's foot line, left of its skill texts.</summary>
    public const float ClickDamageWidth = 220f;

    private static void KeepClearOfClickDamage(GameObject copy)
    {
        var p = copy.LocalPosition;
        copy.LocalPosition = new Vector3(p.X + ClickDamageWidth / 2, p.Y, p.Z);
        copy.Size = new Vector2(copy.Size.X - ClickDamageWidth, copy.Size.Y);
    }

    /// <summary>The text, while it is still waiting for its turn.</summary>
    private static GameObject? Waiting(GameObject? text)
        => text is { IsDestroyed: false, ActiveSelf: true } && text.GetComponent<DamageHud>() is { IsMoving: false } ? text : null;

    /// <summary>A copy of a floating-text template beside it, active, waiting <paramref name="delay"/> seconds before it rises.</summary>
    private GameObject? FloatText(GameObject? template, float delay)
    {
        if (template == null)
        {
            Log.Warning($"HeroControl {heroId}: a floating-text template is missing");
            return null;
        }
        var copy = GameObject.Instantiate(template, template.Parent);
        var hud = copy.GetComponent<DamageHud>();
        if (hud != null) hud.timeSD = delay;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A rising "-damage" number in the boss's lanes, larger and brighter for a critical hit.</summary>
    private void ShowBossDamage(BigInteger d, bool critical)
    {
        if (GameRecord.isBossDamageShow != 1 || hudTextBoss == null) return;
        if (hudTextBoss.Parent?.GetComponent<Hulao.Scenes.FloatingNumbers>() is { } lanes)
        {
            lanes.Show(heroId, d, critical, amount => "-" + ComFunc.ShortForm(amount));
            return;
        }
        // A layer without lanes (a bare test scene) shows the number where its template stands.
        var copy = GameObject.Instantiate(hudTextBoss, hudTextBoss.Parent);
        copy.SetActive(true);
        copy.SetText("-" + ComFunc.ShortForm(d));
        if (critical) copy.GetComponent<DamageHud>()?.ShowAsCritical();
    }
}
