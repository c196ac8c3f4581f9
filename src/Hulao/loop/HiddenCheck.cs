using System.Globalization;

namespace Hulao.Loop;

/// <summary>
/// The hidden check behind 卑微的作者's balance of good and evil, run every five minutes: when goodwill and malice
/// lie the k-th odd prime apart, it pays k mango.
/// </summary>
public static class HiddenCheck
{
    /// <summary>The odd primes below 100; the k-th pays k mango.</summary>
    internal static readonly int[] PrimeTable = { 3, 5, 7, 11, 13, 17, 19, 23, 29, 31, 37, 41, 43, 47, 53, 59, 61, 67, 71, 73, 79, 83, 89, 97 };

    /// <summary>Compares the counters and pays, with its toast, when they lie a prime apart.</summary>
    public static void Run()
    {
        // In 64 bits: counters far apart (a damaged save) would wrap in 32 and make Math.Abs throw or fake a prime.
        var d = Math.Abs((long)Global.SaveData.hero1310_shan - Global.SaveData.hero1310_e);
        for (int k = 1; k <= PrimeTable.Length; k++)
        {
            if (d != PrimeTable[k - 1]) continue;
            GameRecord.rb_mangGuo = ComFunc.SaturatingInt((long)Global.SaveData.rb_mangGuo + k);
            MessageBoxV2.AddMessage("激活了作者隐藏的技能属性，获得芒果+" + ComFunc.CountForm(k), 3f);
        }
    }
}
