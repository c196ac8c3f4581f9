namespace Hulao.UI;

/// <summary>
/// Loads sprite atlases by name and keeps them for the whole run. An atlas is first asked for by its bare name;
/// a name that found nothing is asked for under "Chart/" on the next request (the art registers both paths).
/// </summary>
public sealed class UIResourceLoadManager : SceneSingleton<UIResourceLoadManager>
{
    public const string ChartPrefix = "Chart/";

    public Dictionary<string, SpriteAtlas?> mUISpriteAtlasDic = new(StringComparer.Ordinal);

    public SpriteAtlas? GetSpriteAtlas(string? _atlasName)
    {
        var name = _atlasName ?? "";
        var resources = Engine.Current.Resources;
        if (!mUISpriteAtlasDic.TryGetValue(name, out var atlas))
        {
            atlas = resources.Load<SpriteAtlas>(name);
            mUISpriteAtlasDic[name] = atlas;
        }
        else if (atlas == null)
        {
            atlas = resources.Load<SpriteAtlas>(ChartPrefix + name);
            mUISpriteAtlasDic[name] = atlas;
        }
        return atlas;
    }

    public Sprite? LoadSprite(string? _atlasName, string _spriteName) => GetSpriteAtlas(_atlasName)?.GetSprite(_spriteName);

    /// <summary>All sprites of the atlas, in an array of exactly their count unless <paramref name="_spriteArray"/> is long enough.</summary>
    public Sprite[]? LoadSprites(string? _atlasName, Sprite[]? _spriteArray)
    {
        var atlas = GetSpriteAtlas(_atlasName);
        if (atlas == null) return _spriteArray;
        if (_spriteArray == null || _spriteArray.Length < atlas.SpriteCount) _spriteArray = new Sprite[atlas.SpriteCount];
        atlas.GetSprites(_spriteArray);
        return _spriteArray;
    }

    public T? LoadResouceOfType<T>(string _resPath) where T : class => Engine.Current.Resources.Load<T>(_resPath);
}
