using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// The title screen: the game's name on its seal and the button that enters the battle, one above the other in
/// portrait and side by side in landscape.
/// </summary>
internal static class StartScene
{
    // The seal and what is written on it, which the loading view of the game screen shows where they stood.
    public static readonly Spot Glow = new(new(0, 230), new(-340, 40));
    public static readonly Spot Seal = Glow;
    public static readonly Spot Title = new(new(0, 250), new(-340, 60));
    public static readonly Spot Subtitle = new(new(0, 120), new(-340, -70));
    /// <summary>Where the start button stands, and the loading view's progress bar after it.</summary>
    public static readonly Spot Action = new(new(0, -330), new(340, -110));
    public static readonly Spot UnderAction = new(new(0, -380), new(340, -160));
    private static readonly Spot Story = new(new(0, -110), new(340, 90));
    // The lower right corner, 16 units in from the side.
    private static readonly Spot Corner = new(new(174, -612), new(ScreenPlan.LandscapeCanvas.X / 2 - 186, -ScreenPlan.LandscapeCanvas.Y / 2 + 28));

    public static void Lay(Scene scene)
    {
        Engine.Current.UseCanvases(ScreenPlan.PortraitCanvas, ScreenPlan.LandscapeCanvas);
        var canvas = scene.CreateRoot("Canvas").FillParent();
        var bg = canvas.AddComponent<Image>();
        bg.Color = Theme.Backdrop;
        bg.RaycastTarget = false;

        Build.Panel(canvas, "Glow", 0, 0, 560, 560, Theme.Vermilion.WithAlpha(0.18f), 0).PlacedAt(Glow).Shape = ImageShape.Circle;
        Build.Panel(canvas, "Seal", 0, 0, 420, 420, Theme.Panel, 0, Theme.Gold).PlacedAt(Seal).Shape = ImageShape.Circle;
        var title = Build.Label(canvas, "Title", "虎牢关", 0, 0, 600, 160, 120, Theme.Gold, bold: true).PlacedAt(Title);
        title.Shadow = Theme.Ink;
        Build.Label(canvas, "Subtitle", "三英战吕布 · 放置点击", 0, 0, 600, 60, Theme.HeadingSize, Theme.TextLight).PlacedAt(Subtitle);
        Build.Label(canvas, "Story", "十八路诸侯会盟，兵临虎牢关下。\n点击Boss、招募武将、升级装备，一路闯关！",
            0, 0, 620, 140, Theme.BodySize, Theme.TextDim).PlacedAt(Story);

        var button = Build.Button(canvas, "BtnStart", "开始游戏", 0, 0, 360, 100, Theme.Vermilion, Theme.HeadingSize + 6);
        button.GameObject.PlaceAt(Action);
        var login = button.GameObject.AddComponent<Hulao.Loop.Login>();
        button.OnClick.Add(login.OnBtnLogin);

        // The build version in the lower right corner, so that a player reporting a fault can name the build.
        Build.Label(canvas, "Version", "v" + Engine.Current.App.BuildVersion, 0, 0, 340, 36, Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleRight)
            .PlacedAt(Corner);
    }
}
