namespace Hulao.UI;

/// <summary>Stacks the toast box's children downwards, each gliding a tenth of the way to its place every frame.</summary>
public sealed class MessageTextContainer : Component
{
    /// <summary>Vertical distance between stacked toasts, in canvas units.</summary>
    public float space = 50f;

    private const float Glide = 0.1f;

    protected internal override void Update()
    {
        var origin = GameObject.WorldPosition;
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var target = origin + new Vector3(0, -space * i, 0);
            child.WorldPosition = Vector3.Lerp(child.WorldPosition, target, Glide);
        }
    }
}
