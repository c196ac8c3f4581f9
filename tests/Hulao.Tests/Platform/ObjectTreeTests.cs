/*
 * Checks that copying an object tree points references to objects within the tree at their copies
 * and leaves references to objects outside it as they were.
 */
using System.Numerics;
using Hulao.Platform;

namespace Hulao.Tests.Platform;

public class ObjectTreeTests
{
    /// <summary>
    /// Offers each kind of link the copy has to follow: single references, a list and a method used
    /// as a click handler.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Inside;
        public GameObject? Outside;
        public List<GameObject> Many = new();
        public int Clicks;
        public void Clicked() => Clicks++;
    }

    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        var engine = new Engine();
        engine.Scenes.Register("S", _ => { });
        engine.LoadScene("S");
        var outside = engine.ActiveScene!.CreateRoot("Outside");
        var root = engine.ActiveScene.CreateRoot("Root");
        var template = root.AddChild("T");
        var child = template.AddChild("Child");
        var holder = template.AddComponent<Holder>();
        holder.Inside = child;
        holder.Outside = outside;
        holder.Many.Add(child);
        var button = child.AddComponent<Button>();
        button.OnClick.Add(holder.Clicked);

        var copy = GameObject.Instantiate(template, root);
        var copyHolder = copy.GetComponent<Holder>()!;

        Assert.Same(copy.FindChild("Child"), copyHolder.Inside);
        Assert.Same(outside, copyHolder.Outside);
        Assert.Same(copy.FindChild("Child"), copyHolder.Many[0]);
        copy.FindChild("Child")!.GetComponent<Button>()!.Click();
        // The handler was bound to the template's holder; the click counts on the copy, so the
        // binding was remapped too.
        Assert.Equal(1, copyHolder.Clicks);
        Assert.Equal(0, holder.Clicks);
        // The copy joins root after the template, which has index 0.
        Assert.Equal(1, copy.SiblingIndex);
        Assert.Same(root.Find("T/Child"), child);
    }
}
