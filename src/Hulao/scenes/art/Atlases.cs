using System.Globalization;
using Hulao.Platform;

namespace Hulao.Scenes.Art;

/// <summary>
/// Registers the game's sprite atlases, painted in code: "Heros" (a portrait per hero id), "Common" (the
/// attribute icons), "Boss" ("B" + boss id), "BossSkill" (a boss skill id) and "Weapon" ("weapon" + N). Each
/// is found under its bare name and under "Chart/" + name, the two paths the atlas loader tries; both give the
/// same atlas. Sprites paint themselves on first use.
/// </summary>
public static class Atlases
{
    public const string Heros = "Heros";
    public const string Common = "Common";
    public const string Boss = "Boss";
    public const string BossSkill = "BossSkill";
    public const string Weapon = "Weapon";

    /// <summary>The atlases, in the order their pictures are wanted at start: the hero list and the boss first.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { Heros, Common, BossSkill, Boss, Weapon };

    public static readonly IReadOnlyList<string> AttributeIconNames = new[] { "力量", "敏捷", "智力" };

    public static void Register(Resources resources)
    {
        Add(resources, Heros, () => new SpriteAtlas(Heros, HeroLooks.All.Select(look =>
            new Sprite(Name(look.Id), HeroPortraits.Size, HeroPortraits.Size, () => HeroPortraits.Paint(look)))));
        Add(resources, Common, () => new SpriteAtlas(Common, AttributeIconNames.Select((name, i) =>
            new Sprite(name, AttributeIcons.Size, AttributeIcons.Size, () => AttributeIcons.Paint(i + 1)))));
        Add(resources, Boss, () => new SpriteAtlas(Boss, Enumerable.Range(1001, 14).Select(id =>
            new Sprite("B" + Name(id), BossFigures.Size, BossFigures.Size, () => BossFigures.Paint(id)))));
        Add(resources, BossSkill, () => new SpriteAtlas(BossSkill, Enumerable.Range(1001, 5).Select(id =>
            new Sprite(Name(id), BossSkillIcons.Size, BossSkillIcons.Size, () => BossSkillIcons.Paint(id)))));
        Add(resources, Weapon, () => new SpriteAtlas(Weapon, Enumerable.Range(1, 18).Select(n =>
            new Sprite("weapon" + Name(n), WeaponIcons.Size, WeaponIcons.Size, () => WeaponIcons.Paint(n)))));
    }

    /// <summary>Every picture of the game: each atlas's sprites and the sprites on their own.</summary>
    public static IEnumerable<Sprite> AllSprites(Resources resources)
    {
        foreach (var name in Names)
            if (resources.Load<SpriteAtlas>(name) is { } atlas)
            {
                var sprites = new Sprite[atlas.SpriteCount];
                atlas.GetSprites(sprites);
                foreach (var s in sprites) yield return s;
            }
        yield return TickMark.Sprite;
    }

    private static string Name(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static void Add(Resources resources, string name, Func<SpriteAtlas> make)
    {
        var atlas = new Lazy<SpriteAtlas>(make);
        resources.Register(name, () => atlas.Value);
        resources.Register("Chart/" + name, () => atlas.Value);
    }
}
