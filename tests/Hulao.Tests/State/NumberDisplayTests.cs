/*
 * Checks two helpers of ComFunc by tables: ChangeUnit, which turns a digit string into grouped or
 * shortened text, and IsPrime. The tests set up no game record.
 */
namespace Hulao.Tests.State;

public class NumberDisplayTests
{
    /// <summary>
    /// With the flag true, the twelve digits of 400000000000 are still grouped while the thirteen
    /// of 1234567899999 are shortened; with it false, even fourteen stay grouped. The minus sign
    /// does not count as a digit, so -123 gets no comma.
    /// </summary>
    [Theory]
    [InlineData("", true, "")]
    [InlineData("0", true, "0")]
    [InlineData("999", true, "999")]
    [InlineData("1000", true, "1,000")]
    [InlineData("123456", true, "123,456")]
    [InlineData("1234567", true, "1,234,567")]
    [InlineData("400000000000", true, "400,000,000,000")]
    [InlineData("400000000000", false, "400,000,000,000")]
    [InlineData("50000000000000", true, "5.00000000e+13")]
    [InlineData("50000000000000", false, "50,000,000,000,000")]
    [InlineData("6000000000000000", true, "6.00000000e+15")]
    [InlineData("1234567899999", true, "1.23456789e+12")] // cut after the ninth digit, not rounded
    [InlineData("-1234", true, "-1,234")]
    [InlineData("-123", true, "-123")]
    public void ChangeUnitGroupsOrShortens(string digits, bool isBig, string shown)
        => Assert.Equal(shown, ComFunc.ChangeUnit(digits, isBig));

    /// <summary>
    /// The squares 25, 49 and 121 catch a search that stops short of the square root. 10007 × 10009
    /// has no divisor between 1 and 10007, so the search must really go that far.
    /// </summary>
    [Theory]
    [InlineData(0, false)] [InlineData(1, false)] [InlineData(-7, false)]
    [InlineData(2, true)] [InlineData(3, true)] [InlineData(5, true)] [InlineData(7, true)]
    [InlineData(29, true)] [InlineData(997, true)]
    [InlineData(25, false)] [InlineData(49, false)] [InlineData(121, false)] [InlineData(4, false)]
    [InlineData(35, false)] [InlineData(1_000_000_007, true)] [InlineData(10_007L * 10_009L, false)]
    public void IsPrimeByTrialDivision(long n, bool prime) => Assert.Equal(prime, ComFunc.IsPrime(n));
}
