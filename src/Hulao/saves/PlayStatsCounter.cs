using System.Numerics;

namespace Hulao.Saves;

/// <summary>
/// Counts what the statistics page shows, beside the game and across scene loads: play time every frame, boss
/// defeats from the record's boss and its hit points every frame, the heroes' damage once a second from their
/// damage totals (and from those the damage per second of each hero over the last minute). It only reads the
/// record. A scene load (a reborn, a restore) starts the readings afresh, so totals that a new record resets or
/// replaces are not counted as damage or defeats.
/// </summary>
public sealed class PlayStatsCounter : Component
{
    public const string ObjectName = "PlayStats";
    /// <summary>The window of the damage per second, in seconds.</summary>
    public const int DpsWindowSeconds = 60;

    private static readonly int[] HeroIds = HeroMgr.mHeroList.Select(h => h.id).ToArray();
    private static readonly string[] DamageFields = HeroIds.Select(id => HeroFields.For(id).damage).ToArray();
    private static readonly string[] LevelFields = HeroIds.Select(id => HeroFields.For(id).lv).ToArray();

    private Scene? _scene;
    private bool _watching;
    private int _bossId;
    private BigInteger _bossHp;
    private BigInteger[] _lastDamage = new BigInteger[HeroIds.Length];
    // One reading of every hero's damage total a second, the newest last: the window of the damage per second.
    private readonly LinkedList<BigInteger[]> _window = new();
    private float _sinceSample, _sinceSave;
    private bool _restartWindow;

    private static PlayStatsCounter? Live
    {
        get
        {
            var engine = Engine.TryCurrent;
            return engine?.Persistent.FindObjectOfType<PlayStatsCounter>();
        }
    }

    /// <summary>Puts the counter beside the running game once.</summary>
    public static void Attach()
    {
        var engine = Engine.Current;
        if (engine.Persistent.FindObjectOfType<PlayStatsCounter>() != null) return;
        var o = new GameObject(ObjectName);
        o.AddComponent<PlayStatsCounter>();
        engine.KeepAcrossLoads(o);
    }

    /// <summary>A tap on the boss.</summary>
    public static void CountTap() => PlayStats.CountTap();

    /// <summary>A reborn starts: what the old run dealt since the last reading is counted first.</summary>
    public static void CountReborn()
    {
        Live?.StopWatching();
        PlayStats.CountReborn();
    }

    /// <summary>
    /// The offline reward is about to be paid: its hits are damage, but not damage of the last minute, so the
    /// window of the damage per second starts again after them.
    /// </summary>
    public static void BeforeOfflineReward()
    {
        var live = Live;
        if (live == null) return;
        live.Sample();
        live._restartWindow = true;
    }

    /// <summary>The record is about to be replaced: what this one dealt since the last reading is counted first.</summary>
    public static void BeforeRecordReplaced() => Live?.StopWatching();

    /// <summary>
    /// Counts what the record shows now, then reads nothing until the next scene: the record that scene starts on
    /// (reset, restored, imported) is no play, and its boss and totals are not counted as defeats or damage.
    /// </summary>
    private void StopWatching()
    {
        Sample();
        _watching = false;
    }

    protected internal override void Update()
    {
        var engine = Engine.Current;
        var scene = engine.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _watching = scene?.FindObjectOfType<Loop.Main>() != null;
            if (_watching) Rebase();
        }
        if (!_watching) return;

        var dt = engine.Clock.DeltaTime;
        var counters = PlayStats.Current;
        counters.SecondsPlayed += dt;
        WatchBoss(counters);

        _sinceSample += dt;
        if (_sinceSample >= 1f)
        {
            _sinceSample = 0;
            Sample();
        }
        _sinceSave += dt;
        if (_sinceSave >= PlayStats.SaveEverySeconds)
        {
            _sinceSave = 0;
            PlayStats.Save();
        }
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) PlayStats.Save();
    }

    private void Rebase()
    {
        var record = Global.SaveData.bossId;
        _bossId = record;
        _bossHp = Global.SaveData.bossHp;
        SeeBoss(PlayStats.Current, record);
        _lastDamage = ReadDamage();
        _window.Clear();
        _window.AddLast(_lastDamage);
        _sinceSample = 0;
    }

    /// <summary>A higher boss is a defeat of each one below it; the last boss stays and comes back at full strength.</summary>
    private void WatchBoss(PlayCounters counters)
    {
        var id = Global.SaveData.bossId;
        var hp = Global.SaveData.bossHp;
        if (id > _bossId) counters.BossesDefeated += id - _bossId;
        else if (id == _bossId && hp > _bossHp) counters.BossesDefeated++;
        if (id != _bossId) SeeBoss(counters, id);
        _bossId = id;
        _bossHp = hp;
    }

    private static void SeeBoss(PlayCounters counters, int id)
    {
        if (BossMgr.GetInfo(id) != null && id > counters.HighestBoss) counters.HighestBoss = id;
    }

    private static BigInteger[] ReadDamage()
    {
        var damage = new BigInteger[DamageFields.Length];
        for (int i = 0; i < damage.Length; i++) damage[i] = GameControl.GetSaveData<BigInteger>(DamageFields[i]);
        return damage;
    }

    private void Sample()
    {
        if (!_watching) return;
        var now = ReadDamage();
        var total = PlayStats.Current;
        for (int i = 0; i < now.Length; i++)
        {
            var dealt = now[i] - _lastDamage[i];
            if (dealt > 0) total.TotalDamage += dealt;
        }
        _lastDamage = now;
        if (_restartWindow)
        {
            _restartWindow = false;
            _window.Clear();
        }
        _window.AddLast(now);
        while (_window.Count > DpsWindowSeconds + 1) _window.RemoveFirst();
    }

    /// <summary>Each owned hero with its damage per second over the last minute (or the part of it seen so far), in hero order.</summary>
    public static IReadOnlyList<(int HeroId, BigInteger PerSecond)> DamagePerSecond()
    {
        var live = Live;
        var list = new List<(int, BigInteger)>();
        for (int i = 0; i < HeroIds.Length; i++)
        {
            if (GameControl.GetSaveData<int>(LevelFields[i]) < 1) continue;
            list.Add((HeroIds[i], live?.PerSecond(i) ?? BigInteger.Zero));
        }
        return list;
    }

    private BigInteger PerSecond(int hero)
    {
        if (_window.Count < 2) return BigInteger.Zero;
        var dealt = _window.Last!.Value[hero] - _window.First!.Value[hero];
        return dealt > 0 ? dealt / (_window.Count - 1) : BigInteger.Zero;
    }
}
