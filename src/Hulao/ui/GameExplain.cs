namespace Hulao.UI;

/// <summary>The help dialog; it shows the build's version.</summary>
public sealed class GameExplain : Component
{
    public Text? Version;

    protected internal override void Start()
    {
        if (Version != null) Version.Value = "v" + Engine.Current.App.Version;
        else Log.Warning("GameExplain: no version text");
    }
}
