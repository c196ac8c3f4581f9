using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>Registers the game's scenes and resources with an engine.</summary>
public static class GameContent
{
    public const string StartScene = "Start";
    public const string GameScene = "Main";

    public static void Install(Engine engine)
    {
        Art.Atlases.Register(engine.Resources);
        // A number too wide for its box takes a shorter form of itself before it is set smaller.
        Text.Shorten = Hulao.UI.AmountForms.Shorter;
        // The ranking dialog's rows are filled by the combat's ranking component.
        UiTemplates.DamageRankingSetup = ui => ui.AddComponent<DamageRanking>();
        UiTemplates.Register(engine.Resources);
        Dialogs.SaveDialogs.Register(engine.Resources);
        Dialogs.CrashDialogs.Register(engine.Resources);
        engine.Scenes.Register(StartScene, Hulao.Scenes.StartScene.Lay);
        engine.Scenes.Register(GameScene, MainScene.Lay);
    }
}
