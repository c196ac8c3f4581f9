using System.Diagnostics;
using System.Globalization;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>
/// Plays 600 game seconds of the real game scene with all 31 heroes owned, headless on a memory store, and
/// prints how many game seconds pass per wall second, with the feedback texts off and on.
/// </summary>
public static class HeadlessPlay
{
    public static void Run()
    {
        Log.EchoToConsole = false;
        foreach (var feedback in new[] { false, true })
        {
            Play(feedback, 60f); // warm-up
            var best = double.MaxValue;
            for (int i = 0; i < 3; i++) best = Math.Min(best, Play(feedback, 600f));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"feedback {(feedback ? "on " : "off")}: 600 game-s in {best:0.000} wall-s = {600 / best:0} game-s per wall-s"));
        }
    }

    /// <summary>Wall seconds that <paramref name="seconds"/> of game time take.</summary>
    private static double Play(bool feedback, float seconds)
    {
        Global.ResetForNewRun();
        var store = new MemoryPreferenceStore();
        Preferences.Store = store;
        var first = new Engine(20240607);
        GameContent.Install(first);
        first.LoadScene(GameContent.GameScene);
        first.Step(1f / 60f);
        foreach (var hero in HeroMgr.mHeroList)
        {
            var shopFlag = "rb_hero" + hero.id.ToString(CultureInfo.InvariantCulture);
            if (GameControl.HasSaveData(shopFlag)) GameControl.SetSaveData(shopFlag, 1);
        }
        Global.ResetForNewRun();
        Preferences.Store = store;
        var engine = new Engine(20240607);
        GameContent.Install(engine);
        engine.LoadScene(GameContent.GameScene);
        var host = new HeadlessHost(engine);
        host.Frame();
        foreach (var setting in new[] { "isBossDamageShow", "isHeroNormalDamageShow", "isHeroSkillDamageShow", "isHeroSkillBuffShow" })
            GameControl.SetSaveData(setting, feedback ? 1 : 0);
        host.Frames(2);
        foreach (var hero in HeroMgr.mHeroList)
        {
            var fields = HeroFields.For(hero.id);
            GameControl.SetSaveData(fields.lv, 1);
            GameControl.SetSaveData(fields.cri1, 0.5f);
            GameControl.SetSaveData(fields.cri2, 1f);
        }
        var clock = Stopwatch.StartNew();
        host.Run(seconds);
        return clock.Elapsed.TotalSeconds;
    }
}
