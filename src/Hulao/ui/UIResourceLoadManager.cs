using Hulao.Platform;

namespace Hulao.UI;

// Placeholder until the atlas loader lands.
public sealed class UIResourceLoadManager : Component
{
    private static UIResourceLoadManager? _instance;
    public static UIResourceLoadManager Instance => _instance ??= new UIResourceLoadManager();

    public SpriteAtlas? GetSpriteAtlas(string? atlasName) => Engine.Current.Resources.Load<SpriteAtlas>(atlasName ?? "");
    public Sprite? LoadSprite(string atlasName, string spriteName) => GetSpriteAtlas(atlasName)?.GetSprite(spriteName);
}
