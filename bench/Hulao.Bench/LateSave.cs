using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>
/// Writes a late game into a data folder for the real window (<c>--data-dir DIR</c>), through the game's own SQLite
/// store: a game started, every hero bought at level 300 with an attack of 10^16 to 3·10^17 (which its skills soon
/// raise), every weapon at level 12, the workshops at level 200, gold 10^40, and the eleventh boss (双刀领主, whose
/// rule cuts every hit to one point) at its full points, or the boss given after the folder with the heroes' attack from the power of ten given after it (欧米迦, 1010, with 14, stands a minute of hits of 12 to 14 digits). For screenshots and <c>--measure</c> runs of the late fight.
/// </summary>
public static class LateSave
{
    public static void Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("late-save DIR [BOSS [ATTACK]]: writes a late game into the data folder DIR, fighting BOSS (default 1011), the heroes' attack from 10^ATTACK (default 16)");
            Environment.ExitCode = 2;
            return;
        }
        var folder = Path.GetFullPath(args[1]);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, DataFolder.SaveFileName);
        if (File.Exists(path))
        {
            Console.Error.WriteLine(path + " exists already; choose an empty folder");
            Environment.ExitCode = 2;
            return;
        }
        var boss = args.Length > 2 && int.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out var id) && BossMgr.GetInfo(id) != null ? id : 1011;
        var attack = args.Length > 3 && int.TryParse(args[3], System.Globalization.CultureInfo.InvariantCulture, out var power) && power is > 0 and < 60 ? power : 16;
        using (var game = HeadlessGame.OnSaveFile(path).Start())
        {
            Write(boss, attack);
            game.Frames(2);
        }
        Console.WriteLine("late game written to " + path);
    }

    private static void Write(int boss, int attack)
    {
        var inv = CultureInfo.InvariantCulture;
        GameControl.SetSaveData("newData", 0);
        for (int n = 1; n <= 18; n++) GameRecord.Weapon(n).Level = 12;
        foreach (var hero in HeroMgr.mHeroList)
        {
            var shopFlag = "rb_hero" + hero.id.ToString(inv);
            if (GameControl.HasSaveData(shopFlag)) GameControl.SetSaveData(shopFlag, 1);
        }
        for (int i = 0; i < HeroMgr.mHeroList.Count; i++)
        {
            var f = GameRecord.Hero(HeroMgr.mHeroList[i].id)!;
            f.lv = 300;
            f.atkLv = 300;
            f.speedLv = 60;
            f.criLv = 120;
            f.deeponLv = 90;
            f.atk = BigInteger.Pow(10, attack) * (i + 1);
            // Intervals a little apart, as levels bought one by one leave them, so that the heroes do not all strike at once.
            f.speed = 0.3f + 0.013f * i;
            f.cri1 = 0.3f;
            f.cri2 = 2.5f;
            f.damageDeepen = 1.5f;
        }
        foreach (var w in GameRecord.Workshops)
        {
            w.Lv = 200;
            w.Stock = BigInteger.Pow(10, 30);
        }
        GameControl.SetSaveData("gold", BigInteger.Pow(10, 40));
        GameControl.SetSaveData("rb_mangGuo", (ProtectedInt)4200);
        GameControl.SetSaveData("rb_mj", (ProtectedInt)170);
        GameControl.SetSaveData("bossId", boss);
        GameControl.SetSaveData("bossHp", BossMgr.GetInfo(boss)!.hp);
    }
}
