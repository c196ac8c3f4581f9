/*
 * Holds the fixed table of hero looks and the enums that name their parts. A look is plain data:
 * HeroLooks.All lists them, HeroLooks.Get finds one by id, and HeroPortraits.Paint turns it into
 * pixels by switching on the hat, beard and motif. The named colours are shared by many rows, so
 * editing one recolours each hero that uses it. Adding an enum value takes a matching case in
 * HeroPortraits as well, because its switches have no default and would draw nothing.
 */
namespace Hulao.Scenes.Art;

/// <summary>
/// The hat decides more than what HatOf draws: HairBehind uses it to add long hair, a hood or
/// ribbons behind the head, Head leaves out the ears for Hood, HairBun and TwinBuns, and Body takes
/// the armour's colour from it. Check those methods too when a value is added.
/// </summary>
internal enum Headgear { SoldierCap, Helmet, PlumedHelmet, PheasantHelmet, Crown, ScholarScarf, Hood, Headband, Bald, HairBun, TwinBuns, FeatherCrown, ChildCrown, GreenScarf, MessyHair, Topknot }

/// <summary>
/// None has no case in BeardOf, so the face stays bare. Goatee, Full, Long and Wild bring a
/// moustache of their own, while Stubble does not.
/// </summary>
internal enum Beard { None, Goatee, Moustache, Full, Long, Wild, Stubble }

/// <summary>
/// Face tests only for Fierce, so Calm and Gentle give the same brow. A female face has its own
/// brows and does not read this value.
/// </summary>
internal enum Brows { Calm, Fierce, Gentle }

/// <summary>What a hero holds or is known by: weapons stand behind the bust, emblems float in the upper corner.</summary>
internal enum Motif
{
    /// <summary>
    /// The order matters: HeroPortraits.IsWeapon treats the range from Sword to Brush as weapons. A
    /// new weapon has to go between those two and an emblem after Brush, or it is sent to the wrong
    /// drawing method and does not appear. None lies before the range and is tested for separately.
    /// </summary>
    None,
    // weapons
    Sword, Spear, Halberd, Crescent, SerpentSpear, TwinSpears, Axes, Bow, Whip, Fan, Brush,
    // emblems
    Bell, Scroll, Gourd, Zither, Lightning, Tusk, Moon, Coins, Flame, Lotus, Peach, Flower, Butterfly, Pear, Horse, Fist, Wave,
}

/// <summary>The look of one hero's portrait.</summary>
internal sealed record HeroLook(
    int Id, int Type, Headgear Hat, Rgba HatColor, Rgba HatAccent, Beard Beard, Rgba HairColor, Rgba Skin,
    Rgba Robe, Rgba Trim, bool Armour, Motif Motif, Brows Brows, bool Female = false, bool Glasses = false, bool Old = false);

/// <summary>The 31 heroes' looks, each after what the hero is remembered for.</summary>
internal static class HeroLooks
{
    /// <summary>
    /// These colours have to stay above All. Static fields are initialised in the order they are
    /// written, so a row built before its colour was set would copy the default value instead.
    /// </summary>
    private static readonly Rgba Skin = Rgba.Hex(0xF2C9A0);
    private static readonly Rgba PaleSkin = Rgba.Hex(0xF7DCC4);
    private static readonly Rgba DarkSkin = Rgba.Hex(0xC98E62);
    private static readonly Rgba RedFace = Rgba.Hex(0xC4473A);
    private static readonly Rgba Black = Rgba.Hex(0x231C1A);
    private static readonly Rgba White = Rgba.Hex(0xE8E4DC);
    private static readonly Rgba Grey = Rgba.Hex(0x9A948C);
    private static readonly Rgba Brown = Rgba.Hex(0x5A3A24);
    private static readonly Rgba Steel = Rgba.Hex(0x9AA6B2);
    private static readonly Rgba Iron = Rgba.Hex(0x5C6670);
    private static readonly Rgba Gold = Rgba.Hex(0xE2B04A);
    private static readonly Rgba Bronze = Rgba.Hex(0xB07A3A);
    private static readonly Rgba Crimson = Rgba.Hex(0xB02A2A);
    private static readonly Rgba Jade = Rgba.Hex(0x2F8A66);
    private static readonly Rgba Navy = Rgba.Hex(0x2A3F6E);
    private static readonly Rgba Purple = Rgba.Hex(0x6A3F8E);
    private static readonly Rgba Pink = Rgba.Hex(0xE07A9A);
    private static readonly Rgba Cream = Rgba.Hex(0xEDE0C4);
    private static readonly Rgba Orange = Rgba.Hex(0xD9732A);
    private static readonly Rgba Teal = Rgba.Hex(0x2E7F86);

    /// <summary>
    /// Ids run from 1010 to 1310 in steps of 10, which gives the 31 rows. The number after the id
    /// picks the backdrop in AttributeColor. Some colours reach further than their names: HatColor
    /// can also tint the shoulder pads when Armour is true, and HairColor paints the beard and
    /// brows too. HeroPortraits also treats ids 1010, 1020 and 1240 specially, so renumbering those
    /// rows changes their pictures.
    /// </summary>
    public static readonly IReadOnlyList<HeroLook> All = new[]
    {
        new HeroLook(1010, 1, Headgear.SoldierCap, Iron, Crimson, Beard.None, Black, Skin, Rgba.Hex(0x7A6A58), Rgba.Hex(0x4A4038), false, Motif.None, Brows.Calm),
        new HeroLook(1020, 2, Headgear.Headband, Crimson, Gold, Beard.Moustache, Black, Skin, Teal, Gold, false, Motif.Bell, Brows.Fierce),
        new HeroLook(1030, 3, Headgear.ScholarScarf, Navy, Cream, Beard.Goatee, Black, Skin, Rgba.Hex(0x5A6E9A), Cream, false, Motif.Scroll, Brows.Calm),
        new HeroLook(1040, 1, Headgear.Headband, Rgba.Hex(0x3A2A22), Crimson, Beard.Full, Black, DarkSkin, Rgba.Hex(0x6E3B2A), Bronze, true, Motif.Axes, Brows.Fierce),
        new HeroLook(1050, 1, Headgear.Crown, Black, Gold, Beard.Goatee, Black, Skin, Rgba.Hex(0x2C2C3A), Gold, false, Motif.Sword, Brows.Fierce),
        new HeroLook(1060, 1, Headgear.Helmet, Bronze, Crimson, Beard.Full, Brown, DarkSkin, Rgba.Hex(0x7A2E22), Bronze, true, Motif.Crescent, Brows.Fierce),
        new HeroLook(1070, 3, Headgear.Hood, Rgba.Hex(0x6E7F5E), Cream, Beard.Long, White, Skin, Rgba.Hex(0x7E8E6A), Cream, false, Motif.Gourd, Brows.Calm, Old: true),
        new HeroLook(1080, 3, Headgear.HairBun, Black, Jade, Beard.None, Black, PaleSkin, Rgba.Hex(0x7A5AA8), Cream, false, Motif.Zither, Brows.Gentle, Female: true),
        new HeroLook(1090, 2, Headgear.PlumedHelmet, Steel, Navy, Beard.Moustache, Black, Skin, Navy, Steel, true, Motif.Lightning, Brows.Fierce),
        new HeroLook(1100, 1, Headgear.FeatherCrown, Orange, Jade, Beard.Wild, Black, DarkSkin, Rgba.Hex(0x8A5A2A), Gold, false, Motif.Tusk, Brows.Fierce),
        new HeroLook(1110, 1, Headgear.HairBun, Black, Crimson, Beard.None, Black, PaleSkin, Rgba.Hex(0xC0406A), Gold, false, Motif.Moon, Brows.Gentle, Female: true),
        new HeroLook(1120, 2, Headgear.PlumedHelmet, Rgba.Hex(0xD8DEE6), White, Beard.None, Black, Skin, Rgba.Hex(0xDADFE6), Rgba.Hex(0x4A6A9A), true, Motif.Spear, Brows.Fierce),
        new HeroLook(1130, 3, Headgear.TwinBuns, Black, Crimson, Beard.None, Black, PaleSkin, Crimson, Gold, true, Motif.Bow, Brows.Gentle, Female: true),
        new HeroLook(1140, 2, Headgear.PheasantHelmet, Gold, Crimson, Beard.None, Black, Skin, Crimson, Gold, true, Motif.Halberd, Brows.Fierce),
        new HeroLook(1150, 3, Headgear.ScholarScarf, Rgba.Hex(0xE6E2D6), Navy, Beard.Goatee, Black, Skin, Rgba.Hex(0xDCD8CC), Navy, false, Motif.Fan, Brows.Calm),
        new HeroLook(1160, 2, Headgear.Helmet, Gold, Crimson, Beard.Long, White, Skin, Rgba.Hex(0xA8552A), Gold, true, Motif.Bow, Brows.Fierce, Old: true),
        new HeroLook(1170, 1, Headgear.Crown, Rgba.Hex(0x4A1E1E), Gold, Beard.Full, Black, Rgba.Hex(0xE8B08E), Rgba.Hex(0x5A1E2E), Gold, false, Motif.Coins, Brows.Fierce),
        new HeroLook(1180, 3, Headgear.FeatherCrown, Crimson, Orange, Beard.None, Black, Rgba.Hex(0xE2B48C), Rgba.Hex(0xB8402A), Gold, false, Motif.Flame, Brows.Fierce, Female: true),
        new HeroLook(1190, 3, Headgear.HairBun, Black, Rgba.Hex(0x7FC8E0), Beard.None, Black, PaleSkin, Rgba.Hex(0x4A8AB8), Cream, false, Motif.Lotus, Brows.Gentle, Female: true),
        new HeroLook(1200, 2, Headgear.ChildCrown, Gold, Crimson, Beard.None, Black, PaleSkin, Rgba.Hex(0xD6A23A), Crimson, false, Motif.Peach, Brows.Calm),
        new HeroLook(1210, 2, Headgear.Helmet, Steel, Jade, Beard.Moustache, Black, Skin, Jade, Steel, true, Motif.TwinSpears, Brows.Fierce),
        new HeroLook(1220, 1, Headgear.Headband, Black, Crimson, Beard.Wild, Black, Rgba.Hex(0xB8825A), Black, Crimson, true, Motif.SerpentSpear, Brows.Fierce),
        new HeroLook(1230, 3, Headgear.HairBun, Black, Pink, Beard.None, Black, PaleSkin, Pink, Cream, false, Motif.Flower, Brows.Gentle, Female: true),
        new HeroLook(1240, 2, Headgear.GreenScarf, Jade, Gold, Beard.Long, Black, RedFace, Jade, Gold, true, Motif.Crescent, Brows.Fierce),
        new HeroLook(1250, 2, Headgear.Helmet, Iron, Orange, Beard.Full, White, DarkSkin, Rgba.Hex(0x8A4A2A), Bronze, true, Motif.Whip, Brows.Fierce, Old: true),
        new HeroLook(1260, 3, Headgear.TwinBuns, Black, Rgba.Hex(0x9AD2A8), Beard.None, Black, PaleSkin, Rgba.Hex(0x8ACBB0), Pink, false, Motif.Butterfly, Brows.Gentle, Female: true),
        new HeroLook(1270, 2, Headgear.ScholarScarf, Black, Jade, Beard.Goatee, Black, Skin, Rgba.Hex(0x4E7A5A), Cream, false, Motif.Pear, Brows.Calm),
        new HeroLook(1280, 2, Headgear.PlumedHelmet, Bronze, Jade, Beard.Moustache, Brown, Skin, Rgba.Hex(0x5A7A3A), Bronze, true, Motif.Horse, Brows.Fierce),
        new HeroLook(1290, 1, Headgear.Topknot, Black, Jade, Beard.None, Black, Skin, Rgba.Hex(0x3E6E4E), Gold, true, Motif.Sword, Brows.Fierce),
        new HeroLook(1300, 1, Headgear.Bald, Skin, Crimson, Beard.Stubble, Black, DarkSkin, Rgba.Hex(0x6A4A30), Crimson, false, Motif.Fist, Brows.Fierce),
        new HeroLook(1310, 3, Headgear.MessyHair, Black, Navy, Beard.None, Black, PaleSkin, Rgba.Hex(0x4A5A7A), Grey, false, Motif.Brush, Brows.Gentle, Glasses: true),
    };

    /// <summary>
    /// Searches from the top, so the first row would win if an id were repeated. An unknown id
    /// gives null, which the caller has to handle before painting.
    /// </summary>
    public static HeroLook? Get(int id) => All.FirstOrDefault(h => h.Id == id);
}
