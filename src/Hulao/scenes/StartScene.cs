using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>The title screen: the game's name and the button that enters the battle.</summary>
internal static class StartScene
{
    public static void Lay(Scene scene)
    {
        var canvas = scene.CreateRoot("Canvas");
        canvas.Size = new System.Numerics.Vector2(720, 1280);
        var bg = canvas.AddComponent<Image>();
        bg.Color = Theme.Backdrop;
        bg.RaycastTarget = false;

        Build.Panel(canvas, "Glow", 0, 230, 560, 560, Theme.Vermilion.WithAlpha(0.18f), 0).Shape = ImageShape.Circle;
        Build.Panel(canvas, "Seal", 0, 230, 420, 420, Theme.Panel, 0, Theme.Gold).Shape = ImageShape.Circle;
        var title = Build.Label(canvas, "Title", "虎牢关", 0, 250, 600, 160, 120, Theme.Gold, bold: true);
        title.Shadow = Theme.Ink;
        Build.Label(canvas, "Subtitle", "三英战吕布 · 放置点击", 0, 120, 600, 60, Theme.HeadingSize, Theme.TextLight);
        Build.Label(canvas, "Story", "十八路诸侯会盟，兵临虎牢关下。\n点击Boss、招募武将、升级装备，一路闯关！",
            0, -110, 620, 140, Theme.BodySize, Theme.TextDim);

        var button = Build.Button(canvas, "BtnStart", "开始游戏", 0, -330, 360, 100, Theme.Vermilion, Theme.HeadingSize + 6);
        var login = button.GameObject.AddComponent<Hulao.Loop.Login>();
        button.OnClick.Add(login.OnBtnLogin);

        // The build version in the lower right corner, so that a player reporting a fault can name the build.
        Build.Label(canvas, "Version", "v" + Engine.Current.App.BuildVersion, 174, -612, 340, 36, Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleRight);
    }
}
