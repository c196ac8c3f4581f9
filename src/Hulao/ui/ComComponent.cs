namespace Hulao.UI;

/// <summary>Sets its object's visibility once at start, so that scene content can be laid out visible and start hidden.</summary>
public sealed class ComComponent : Component
{
    public bool isActive = true;

    protected internal override void Start() => GameObject.SetActive(isActive);
}
