using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// Hands pictures to the window before they are needed. A window may not have a sprite's texture yet when it
/// first draws it (it makes them ahead, but a first start paints them as it goes) and then shows it only from a
/// later frame on, so each held sprite is drawn small behind an opaque panel until its texture exists: the frame
/// that first shows it (a card scrolled into view, the next boss) then shows it whole.
/// </summary>
public sealed class PictureShelf : Component
{
    /// <summary>Edge of a held picture; any size makes the whole texture.</summary>
    public const float SlotSize = 24f;

    /// <summary>A sprite the next frame can draw: its texture exists, or no window draws this game.</summary>
    public static bool IsDrawable(Sprite? sprite)
        => sprite == null || sprite.RendererData != null || Engine.TryCurrent?.Headless != false;

    /// <summary>Puts <paramref name="sprite"/> on the shelf until the window has made its texture.</summary>
    public void Hold(Sprite? sprite)
    {
        if (IsDrawable(sprite)) return;
        foreach (var slot in GameObject.Children)
            if (!slot.IsDestroyed && slot.GetComponent<Image>()?.Sprite == sprite) return;
        var o = GameObject.AddChild(sprite!.Name);
        o.Size = new Vector2(SlotSize, SlotSize);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }

    /// <summary>Every sprite of an atlas, for a list whose pictures come into view as it scrolls.</summary>
    public void HoldAtlas(string atlas)
    {
        var sprites = UIResourceLoadManager.Instance.LoadSprites(atlas, null);
        if (sprites == null) return;
        foreach (var s in sprites) Hold(s);
    }

    /// <summary>Pictures still waiting for their texture.</summary>
    public int Waiting => GameObject.Children.Count(c => !c.IsDestroyed);

    protected internal override void Update()
    {
        var slots = GameObject.Children;
        for (int i = slots.Count - 1; i >= 0; i--)
            if (IsDrawable(slots[i].GetComponent<Image>()?.Sprite)) GameObject.Destroy(slots[i]);
    }
}
