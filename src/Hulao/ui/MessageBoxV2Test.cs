namespace Hulao.UI;

/// <summary>A bench component for the toast stack: one toast at start, then one every two seconds.</summary>
public sealed class MessageBoxV2Test : Component
{
    private float _countdown = 4f;

    protected internal override void Start() => MessageBoxV2.AddMessage("aaaa", 3f);

    protected internal override void Update()
    {
        _countdown -= Time.Delta;
        if (_countdown > 0) return;
        MessageBoxV2.AddMessage("你好啊", 3f);
        _countdown = 2f;
    }
}
