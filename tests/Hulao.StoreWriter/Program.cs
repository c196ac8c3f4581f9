using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.StoreWriter;

/// <summary>
/// Saves through the game's own record and store, as fast as it can, and prints the number of each step once
/// all of that step's writes have been flushed. The test kills it at a random moment and checks the file.
/// Step i sets gold to i × <see cref="GoldStep"/>, the damage of hero (i mod 31) to i, and every
/// <see cref="FullSaveEvery"/> steps saves the whole record in one transaction.
/// </summary>
public static class Program
{
    public const long GoldStep = 1_000_000_007;
    public const int FullSaveEvery = 250;
    public static readonly int[] HeroIds = Enumerable.Range(0, 31).Select(k => 1010 + 10 * k).ToArray();

    public static string DamageKey(long step) => $"hero{HeroIds[step % HeroIds.Length].ToString(CultureInfo.InvariantCulture)}_damage";

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Hulao.StoreWriter SAVE_FILE [MAX_SECONDS] | SAVE_FILE frame KILL_AT_STEP | DATA_FOLDER crash");
            return 2;
        }
        if (args.Length == 3 && args[1] == FrameWriter.Mode) return FrameWriter.FromArgs(args);
        if (args.Length == 2 && args[1] == CrashingFrame.Mode) return CrashingFrame.Run(args[0]);
        // Never outlive a test that died before killing us.
        var deadline = DateTime.UtcNow.AddSeconds(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60);
        Log.EchoToConsole = false;

        using var store = SqlitePreferenceStore.Open(args[0]);
        Preferences.Store = store;
        GameControl.DataInit(false);

        var step = (long)(GameControl.GetSaveData<BigInteger>("gold") / GoldStep);
        Console.Out.WriteLine($"ready {step.ToString(CultureInfo.InvariantCulture)}");
        while (DateTime.UtcNow < deadline)
        {
            step++;
            GameControl.SetSaveData("gold", new BigInteger(step) * GoldStep);
            GameControl.SetSaveData(DamageKey(step), new BigInteger(step));
            if (step % FullSaveEvery == 0) GameControl.SaveGameData(false);
            Console.Out.WriteLine(step.ToString(CultureInfo.InvariantCulture));
        }
        return 0;
    }
}
