using System.Numerics;

namespace Hulao.Combat;

// Placeholder until the boss catalogue lands.
public sealed class BossMgr
{
    public sealed class Boss
    {
        public int id; public string name = ""; public BigInteger hp; public float damageReduce; public int[] skill = Array.Empty<int>();
    }
    public sealed class BossSkill { public int id; public string desc = ""; }
    public static Boss? GetInfo(int id) => null;
    public static BossSkill? GetSkillInfo(int id) => null;
}
