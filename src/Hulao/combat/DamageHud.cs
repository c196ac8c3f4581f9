using Hulao.Platform;

namespace Hulao.Combat;

// Placeholder until the floating text lands.
public sealed class DamageHud : Component
{
    public float timeSD;
}
