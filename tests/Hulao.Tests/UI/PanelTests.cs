/*
 * Checks page switching through a tab bar, arrows and keys, and the visibility a component gives
 * its object at the start. The tests build their objects in the callback passed to UiStage, which
 * runs while the scene loads, and run one frame before reading results. Taps and keys enter
 * through the headless host and engine, so the path from input to visible state is exercised. The
 * built objects reach the assertions through captured locals that start as null.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.UI;

namespace Hulao.Tests.UI;

public class PageButtonTests
{
    private static readonly string[] Labels = { "武将", "属性", "装备", "商城", "设置" };

    /// <summary>Five pages side by side in a horizontal view and the page bar under them; page 1 holds a group of its own.</summary>
    private static (UiStage Stage, ScrollRect View, GameObject Content, GameObject Bar) PagedScreen()
    {
        ScrollRect? view = null;
        GameObject? content = null, bar = null;
        var stage = new UiStage(scene =>
        {
            var canvas = scene.Find("Canvas")!;
            var pages = canvas.AddChild("Scroll Horizontal");
            pages.Size = new Vector2(720, 600);
            view = pages.AddComponent<ScrollRect>();
            view.Horizontal = false;
            view.Vertical = false;
            var viewport = pages.AddChild("Viewport");
            viewport.Size = pages.Size;
            viewport.AddComponent<RectMask>();
            content = viewport.AddChild("Content");
            content.Size = new Vector2(720 * 5, 600);
            // A left-edge pivot placed at -360 lines the content up with the left edge of the
            // 720-wide viewport, so page 1 fills the view at scroll position 0.
            content.Pivot = new Vector2(0, 0.5f);
            content.LocalPosition = new Vector3(-360, 0, 0);
            content.AddComponent<LayoutGroup>().Vertical = false;
            view.Viewport = viewport;
            view.Content = content;
            for (int i = 0; i < 5; i++)
            {
                var page = content.AddChild("Page" + (i + 1));
                page.Size = new Vector2(720, 600);
                var group = page.AddComponent<CanvasGroup>();
                group.Alpha = i == 0 ? 1 : 0;
                group.Interactable = group.BlocksRaycasts = i == 0;
                // The nested group makes six groups under the content. A depth-first search over
                // descendants would meet FloatingText's group second and mistake it for Page2's,
                // so switching has to go by the pages themselves.
                if (i == 0) page.AddChild("FloatingText").AddComponent<CanvasGroup>();
            }
            bar = canvas.AddChild("PageBar");
            bar.LocalPosition = new Vector3(0, -592.5f, 0);
            bar.Size = new Vector2(720, 95);
            UiTemplates.BuildPageButtons(bar, view, content);
        });
        stage.Host.Frame();
        return (stage, view!, content!, bar!);
    }

    /// <summary>
    /// The scroll range is the content width less the view, 3600 - 720 = 2880, so page n sits at (n
    /// - 1) * 720 / 2880. Page 3 gives 1440 / 2880 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.25f)]
    [InlineData(3, 0.5f)]
    [InlineData(5, 1f)]
    public void APageButtonScrollsToItsPageAndShowsOnlyThatPage(int page, float position)
    {
        var (stage, view, content, bar) = PagedScreen();
        var button = bar.FindChild("Btn" + page)!;
        Assert.Equal(Labels[page - 1], button.FindChild("Text")!.GetComponent<Text>()!.Value);

        stage.Host.Tap(button);

        Assert.Equal(position, view.HorizontalNormalizedPosition, 0.0001f);
        for (int i = 0; i < 5; i++)
        {
            var group = content.Children[i].GetComponent<CanvasGroup>()!;
            var shown = i + 1 == page;
            Assert.Equal(shown ? 1f : 0f, group.Alpha);
            Assert.Equal(shown, group.Interactable);
            Assert.Equal(shown, group.BlocksRaycasts);
        }
        // The normalized position is only a number; comparing left edges in world space proves
        // that the content really moved and the page lines up with the view.
        var pageRect = content.Children[page - 1].WorldRect;
        Assert.Equal(view.GameObject.WorldRect.X, pageRect.X, 0.01f);
    }

    [Fact]
    public void TheTabOfThePageOnScreenIsLit()
    {
        var (stage, _, _, bar) = PagedScreen();
        stage.Host.Tap(bar.FindChild("Btn4")!);
        // The colours are read one frame after the tap, which leaves room for a highlight that is
        // refreshed per frame.
        stage.Host.Frame();

        for (int i = 1; i <= 5; i++)
            Assert.Equal(i == 4 ? Theme.Vermilion : Theme.PanelLight, bar.FindChild("Btn" + i)!.GetComponent<Image>()!.Color);
    }
}

public class CtrPanelTests
{
    [Fact]
    public void ThreePagesShowTheRightArrowsAndTheCurrentPagesName()
    {
        CtrPanel? panel = null;
        GameObject? back = null, next = null;
        var stage = new UiStage(scene =>
        {
            var root = scene.Find("Canvas")!.AddChild("Paged");
            root.AddChild("Title").AddComponent<Text>();
            back = root.AddChild("ArrowBack");
            next = root.AddChild("ArrowNext");
            var pages = root.AddChild("Pages");
            foreach (var name in new[] { "甲", "乙", "丙" }) pages.AddChild(name).SetActive(name == "甲");
            // Only the page parent and the arrows are assigned. The component has to fill panels
            // and textTitle itself by the end of the first frame, because Expect reads both.
            panel = root.AddComponent<CtrPanel>();
            panel.panelTransform = pages;
            panel.arrowBack = back;
            panel.arrowNext = next;
        });
        stage.Host.Frame();
        var p = panel!;

        // Ties the whole visible state to one index: arrows, title and active page must agree, so
        // a page change that updates only some of them fails.
        void Expect(int page, bool backShown, bool nextShown)
        {
            Assert.Equal(page, p.page);
            Assert.Equal(backShown, back!.ActiveSelf);
            Assert.Equal(nextShown, next!.ActiveSelf);
            Assert.Equal(p.panels[page].Name, p.textTitle!.Value);
            for (int i = 0; i < 3; i++) Assert.Equal(i == page, p.panels[i].ActiveSelf);
        }

        Expect(0, false, true);
        // Going back from the first page must leave everything as it was; the index stops at 0 and
        // does not wrap to 2. The third Click_Next below checks the same at the upper end.
        p.Click_Prev();
        Expect(0, false, true);
        p.Click_Next();
        Expect(1, true, true);
        p.Click_Next();
        Expect(2, true, false);
        p.Click_Next();
        Expect(2, true, false);

        // One frame with the key down must move exactly one page, from 2 to 1. The test does not
        // remove Left before adding Right, yet the next frame has to end on page 2.
        stage.Engine.Input.KeysDown.Add(Key.Left);
        stage.Host.Frame();
        Expect(1, true, true);
        stage.Engine.Input.KeysDown.Add(Key.Right);
        stage.Host.Frame();
        Expect(2, true, false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AComComponentSetsItsObjectsVisibilityAtStart(bool isActive)
    {
        GameObject? target = null;
        var stage = new UiStage(scene =>
        {
            target = scene.Find("Canvas")!.AddChild("Panel");
            // The field is set after AddComponent returns, so the component can't act on it while
            // being added; it must apply the value later, by the end of the first frame.
            target.AddComponent<ComComponent>().isActive = isActive;
        });
        stage.Host.Frame();
        Assert.Equal(isActive, target!.ActiveSelf);
    }
}
