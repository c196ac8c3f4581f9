using System.Numerics;

namespace Hulao.Rewards;

/// <summary>
/// What a purchase asks: an amount of one of the record's currencies (gold, mango, magic crystals, or the resource a
/// workshop levels with). The shop, the hero list and the upgrade panel take a price the stock reaches; the weapon and
/// workshop panels want the stock above it. A purchase and the look of its button ask the same <see cref="CanPay()"/>.
/// </summary>
public readonly record struct Price(string Currency, BigInteger Amount, bool StockMustExceed = false)
{
    public static Price Gold(BigInteger amount) => new(Purse.GoldField, amount);

    public static Price Mango(BigInteger amount, bool stockMustExceed = false) => new(Purse.MangoField, amount, stockMustExceed);

    public static Price Crystals(int amount) => new(Purse.CrystalField, amount);

    /// <summary>Whether the stock the record holds now pays the price.</summary>
    public bool CanPay() => CanPayFrom(Purse.Stock(Currency));

    /// <summary>Whether <paramref name="stock"/> pays the price.</summary>
    public bool CanPayFrom(BigInteger stock) => StockMustExceed ? stock > Amount : stock >= Amount;
}

/// <summary>Why a purchase or a redemption was refused.</summary>
public enum Refusal
{
    /// <summary>Not refused: done.</summary>
    None,
    /// <summary>The stock does not pay the price.</summary>
    CannotPay,
    /// <summary>The goods are owned already (a hero bought, a weapon not owned yet has no level to raise).</summary>
    AlreadyOwned,
    /// <summary>There is nothing of the kind left to get (every weapon owned).</summary>
    AllOwned,
    /// <summary>The draw found nothing this time; nothing was charged.</summary>
    NothingDrawn,
    /// <summary>The level is the highest this version allows.</summary>
    AtHighestLevel,
    /// <summary>The goods cannot be had from here (a weapon not owned, a hero the shop does not sell).</summary>
    NotOnOffer,
    /// <summary>The reward is not due yet.</summary>
    NotDue,
    /// <summary>No gift code is typed so.</summary>
    UnknownCode,
    /// <summary>The gift code was used before.</summary>
    AlreadyUsed,
}

/// <summary>
/// What a purchase or a redemption did: done, with what it gave where that varies (levels bought, the weapon or skill
/// drawn, the day claimed, the mango paid), or refused and why. The view turns it into its toast.
/// </summary>
public readonly record struct Purchase(Refusal Refusal, int Gave = 0)
{
    public bool Done => Refusal == Refusal.None;

    public static Purchase Made(int gave = 0) => new(Refusal.None, gave);

    public static Purchase Refused(Refusal why, int gave = 0) => new(why, gave);
}
