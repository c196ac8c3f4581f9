using Hulao.Platform;

namespace Hulao.Scenes.Art;

/// <summary>Registers the game's sprite atlases ("Heros", "Common", "Boss", "BossSkill"), painted in code.</summary>
public static class Atlases
{
    // Placeholder until the art lands.
    public static void Register(Resources resources) { }
}
