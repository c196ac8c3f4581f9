using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>The game scene's driver.</summary>
public sealed partial class Main : Component
{
    public GameObject? BossHp;
    public GameObject? Gold;
    public Text? BossName;
    public Image? ImageBoss;
    public Text? damageReduce;
    public GameObject? MangGuoText;
    public GameObject? MJText;
    public GameObject[] Skills = Array.Empty<GameObject>();
    public GameObject? Hero;
    public GameObject? BossPos;
    public GameObject? UIAdjustObj;
    public GameObject? AdsText;
    /// <summary>The 31 hero views in hero-id order.</summary>
    public List<GameObject> heroObjs = new();
    public int adFirst;
}
