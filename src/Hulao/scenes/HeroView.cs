using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>What a hero card needs from the game scene around it.</summary>
public sealed record HeroViewContext(GameObject MainObject, GameObject HeroInfoPanel, GameObject ScrollView, GameObject BossHudTemplate);

/// <summary>Builds the card of one hero in the vertical hero list (the template that the driver copies).</summary>
public static class HeroView
{
    public const float Width = 680f;
    public const float Height = 230f;

    // Placeholder card until the combat view lands.
    public static GameObject Build(GameObject content, HeroViewContext context)
    {
        var card = content.AddChild("Hero1010");
        card.Size = new System.Numerics.Vector2(Width, Height);
        card.AddComponent<Image>().Color = Theme.Card;
        card.AddComponent<Hulao.Combat.HeroControl>();
        return card;
    }
}
