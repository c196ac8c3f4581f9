namespace Hulao.Loop;

public sealed partial class Main
{
    // Placeholder until the boss set-up lands.
    public void initBoss() { }
}
