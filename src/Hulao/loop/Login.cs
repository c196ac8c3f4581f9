using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>The start scene's button: enters the game scene.</summary>
public sealed class Login : Component
{
    public void OnBtnLogin() => Engine.Current.LoadScene(Hulao.Scenes.GameContent.GameScene);
}
