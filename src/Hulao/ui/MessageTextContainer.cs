namespace Hulao.UI;

/// <summary>
/// Stacks the toast box's children, each gliding a tenth of the way to its place every frame: downwards from the
/// box, oldest first, or, for a box at the foot of the screen, upwards with the newest on the box.
/// </summary>
public sealed class MessageTextContainer : Component
{
    /// <summary>Vertical distance between stacked toasts, in canvas units.</summary>
    public float space = 50f;
    /// <summary>The newest toast sits on the box and older ones stack above it.</summary>
    public bool upwards;
    /// <summary>At most this many toasts show, the newest; 0 shows them all.</summary>
    public int maxShown;

    private const float Glide = 0.1f;

    protected internal override void Update()
    {
        var origin = GameObject.WorldPosition;
        var children = GameObject.Children;
        var count = children.Count;
        for (int i = 0; i < count; i++)
        {
            var child = children[i];
            var slot = upwards ? count - 1 - i : i;
            // Beyond the place the box has, an old toast waits unseen until its time to leave comes.
            var shown = maxShown <= 0 || slot < maxShown;
            if (child.ActiveSelf != shown) child.SetActive(shown);
            if (!shown) continue;
            var target = origin + new Vector3(0, upwards ? space * slot : -space * slot, 0);
            child.WorldPosition = Vector3.Lerp(child.WorldPosition, target, Glide);
        }
    }
}
