using System.Numerics;
using Hulao.Platform;

namespace Hulao.Combat;

// Placeholder until the hero component lands.
public sealed class HeroControl : Component
{
    public int heroId = 1010;
    public BigInteger Damage(BigInteger damage, int damageType) => damage;
}
