/*
 * Checks InfiniteFloat, a number held as a float value times ten to a long index, from
 * construction through arithmetic and comparison to text and serialization. Expected results are
 * in normal form: for magnitudes of one and up the index is a multiple of three and the value lies
 * from 1 to below 1000; below one the index is negative and the value has a single digit before
 * the point; zero is 0e0. N builds operands and AssertIs compares both parts of a result. Sums and
 * Functions compute their results while the table is being built, so an operation that throws
 * there fails the whole theory instead of one row.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Numbers;

namespace Quillfen.Game.Tests.Data;

public class InfiniteFloatTests : DataWorld
{
    private static InfiniteFloat N(float value, long index) => InfiniteFloat.CreateInstance(value, index);

    /// <summary>
    /// The index must match exactly, so 1000e0 does not pass for 1e3 although both are the same
    /// size; only the value gets a tolerance.
    /// </summary>
    private static void AssertIs(float value, long index, InfiniteFloat actual, float relativeTolerance = 1e-5f, string? what = null)
    {
        // For expected values below one the tolerance stops shrinking, so that 0 still allows
        // 0.00001, while 995 allows 0.00995.
        var tolerance = Math.Max(relativeTolerance, Math.Abs(value) * relativeTolerance);
        // The case's own words in the failure, so a table row that breaks says which one it is.
        Assert.True(actual.index == index && Math.Abs(actual.value - value) <= tolerance,
            $"{what}: got {actual.value}e{actual.index}, expected {value}e{index}");
    }

    /// <summary>
    /// Index 4 is 3 + 1, so 5e4 becomes 50e3, and 1500e-1 is 150 and comes out with index 0. 5e-4
    /// stays as it is because negative indexes need not be multiples of three, and a zero drops
    /// whatever index it was given.
    /// </summary>
    [Theory]
    [InlineData(12345f, 0, 12.345f, 3)]
    [InlineData(0.5f, 0, 5f, -1)]
    [InlineData(5f, 4, 50f, 3)] // the index's remainder moves into the value
    [InlineData(5f, -4, 5f, -4)]
    [InlineData(1500f, -1, 150f, 0)]
    [InlineData(0f, 7, 0f, 0)]
    [InlineData(-12345f, 0, -12.345f, 3)]
    [InlineData(-0.5f, 0, -5f, -1)]
    [InlineData(0.0005f, 3, 5f, -1)]
    [InlineData(999f, 0, 999f, 0)]
    public void ConstructionBringsAValueToTheNormalForm(float value, long index, float expectedValue, long expectedIndex)
    {
        AssertIs(expectedValue, expectedIndex, new InfiniteFloat(value, index));
    }

    /// <summary>
    /// The largest ulong, 18446744073709551615, is 18.446744e18. Digits beyond a float's precision
    /// are lost, as in 1,000,000,001, which counts as 1e9 here.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0f, 0)]
    [InlineData(999UL, 999f, 0)]
    [InlineData(1000UL, 1f, 3)]
    [InlineData(1_000_000_001UL, 1f, 9)]
    [InlineData(1_000_000_000_999_999UL, 1f, 15)]
    [InlineData(1_000_000_000_000_000_000UL, 1f, 18)]
    [InlineData(ulong.MaxValue, 18.446744f, 18)]
    public void WholeNumbersKeepTheirSize(ulong n, float value, long index) => AssertIs(value, index, new InfiniteFloat(n));

    /// <summary>
    /// A value that is not finite is replaced by 1 and the index stays, so infinity with index 3
    /// gives 1e3. The float and double warnings have different texts, so an earlier entry in
    /// Log.Recent cannot satisfy a later check.
    /// </summary>
    [Fact]
    public void InfinityAndNanBecomeOneWithAWarning()
    {
        AssertIs(1, 3, new InfiniteFloat(float.PositiveInfinity, 3));
        Assert.Contains("Warning: float value is Infinity.", Log.Recent);
        AssertIs(1, 0, N(float.NaN, 0));
        Assert.Contains("Warning: float value is NaN.", Log.Recent);
        AssertIs(1, 0, N(1, 0) / 0f);
        // The double operand is what turns into 1, so the product keeps the left side's 2.
        AssertIs(2, 0, N(2, 0) * double.NaN);
        Assert.Contains("Warning: double value is NaN.", Log.Recent);
        AssertIs(2, 0, N(2, 0) * double.PositiveInfinity);
        Assert.Contains("Warning: double value is Infinity.", Log.Recent);
    }

    /// <summary>
    /// Operands with different indexes are brought to one scale before adding: 5 is 0.005e3, which
    /// makes 1e3 + 5 equal 1.005e3, and 1e-60 is too small to change 1e3. Products add the indexes
    /// and normalise again: 2e3 * 3e10 is 6e13, held as 60e12, and N(6, 12) / 2e-5 is 3e17, held as
    /// 300e15.
    /// </summary>
    public static TheoryData<string, InfiniteFloat, float, long> Sums => new()
    {
        { "999 + 1", N(999, 0) + N(1, 0), 1, 3 },
        { "1e3 + 5", N(1, 3) + N(5, 0), 1.005f, 3 },
        { "5 + 1e3", N(5, 0) + N(1, 3), 1.005f, 3 },
        { "1e3 + 1e-60", N(1, 3) + N(1, -60), 1, 3 },
        { "1e3 - 1e3", N(1, 3) - N(1, 3), 0, 0 },
        { "1e3 - 5", N(1, 3) - N(5, 0), 995, 0 },
        { "5 - 1e3", N(5, 0) - N(1, 3), -995, 0 },
        { "2e3 * 3e6", N(2, 3) * N(3, 6), 6, 9 },
        { "6e9 / 3e6", N(6, 9) / N(3, 6), 2, 3 },
        { "1 / 3", N(1, 0) / N(3, 0), 3.3333333f, -1 },
        { "1e3 + 500f", N(1, 3) + 500f, 1.5f, 3 },
        { "500f + 1e3", 500f + N(1, 3), 1.5f, 3 },
        { "1e3 - 500f", N(1, 3) - 500f, 500, 0 },
        { "2000f - 1e3", 2000f - N(1, 3), 1, 3 },
        { "2e3 * 4f", N(2, 3) * 4f, 8, 3 },
        { "4f * 2e3", 4f * N(2, 3), 8, 3 },
        { "8e3 / 4f", N(8, 3) / 4f, 2, 3 },
        { "8f / 2e3", 8f / N(2, 3), 4, -3 },
        { "2e3 * 3e10d", N(2, 3) * 3e10, 60, 12 },
        { "3e10d * 2e3", 3e10 * N(2, 3), 60, 12 },
        { "6e13 / 2e-5d", N(6, 12) / 2e-5, 300, 15 },
        { "1e6d / 2", 1e6 / N(2, 0), 500, 3 },
        { "lerp 0..1e3 at 0.5", InfiniteFloat.Lerp(InfiniteFloat.Zero, N(1, 3), 0.5f), 500, 0 },
        { "lerp 1e3..1e6 at 1", InfiniteFloat.Lerp(N(1, 3), N(1, 6), 1f), 1, 6 },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void ArithmeticAlignsThePowersOfTen(string what, InfiniteFloat result, float value, long index) =>
        AssertIs(value, index, result, what: what);

    /// <summary>
    /// Values decide only when the indexes are equal. One flag is enough because &lt;= and &gt;=
    /// must be the exact negations of &gt; and &lt;, and swapping the operands must give the
    /// mirrored answer. Between two InfiniteFloats -5e3 therefore counts as greater than 2, unlike
    /// in the comparison with a plain float below.
    /// </summary>
    [Theory]
    [InlineData(-5f, 3, 2f, 0, true)] // the larger index wins whatever the signs
    [InlineData(2f, 3, 3f, 3, false)]
    [InlineData(3f, 3, 2f, 3, true)]
    [InlineData(1f, 0, 1f, 3, false)]
    public void ComparingTwoNumbersLooksAtTheIndexFirst(float av, long ai, float bv, long bi, bool greater)
    {
        var a = N(av, ai);
        var b = N(bv, bi);
        Assert.Equal(greater, a > b);
        Assert.Equal(!greater, a <= b);
        Assert.Equal(greater, b < a);
        Assert.Equal(!greater, b >= a);
        Assert.True(a >= N(av, ai) && a <= N(av, ai) && a == N(av, ai));
    }

    /// <summary>
    /// Two flags are needed because equality makes both false: 1e3 against 1000f is neither greater
    /// nor less, so &gt;= and &lt;= must both hold. On the number's own scale 999 is 0.999 against
    /// 1, and 0.4 is 4 against the 5 of 5e-1.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 999f, true, false)]
    [InlineData(1f, 3, 1000f, false, false)]
    [InlineData(1f, 3, 1001f, false, true)]
    [InlineData(-5f, 3, 2f, false, true)] // against a float the sign counts
    [InlineData(5f, -1, 0.4f, true, false)]
    public void ComparingWithAFloatScalesTheFloat(float v, long i, float f, bool greater, bool less)
    {
        var a = N(v, i);
        Assert.Equal(greater, a > f);
        Assert.Equal(less, a < f);
        Assert.Equal(!less, a >= f);
        Assert.Equal(!greater, a <= f);
        Assert.Equal(greater, f < a);
        Assert.Equal(less, f > a);
        Assert.Equal(!less, f <= a);
        Assert.Equal(!greater, f >= a);
    }

    /// <summary>
    /// Roots show how odd and even indexes differ: 4e6 simply halves its index to give 2e3, while
    /// 5e-1 has an odd one and must still give 7.07e-1. The root of a negative number is zero
    /// instead of NaN. ln 1e6 is six times ln 10, about 13.8155, and floor goes towards minus
    /// infinity, so -0.5 becomes -1.
    /// </summary>
    public static TheoryData<string, InfiniteFloat, float, long> Functions => new()
    {
        { "2^0", N(2, 0).Pow(0), 1, 0 },
        { "2^10", N(2, 0).Pow(10), 1.024f, 3 },
        { "2^-2", N(2, 0).Pow(-2), 2.5f, -1 },
        { "1e3^3", N(1, 3).Pow(3), 1, 9 },
        { "10^2.0", N(10, 0).Pow(2f), 100, 0 },
        { "ln 1", N(1, 0).Log(), 0, 0 },
        { "ln 10", N(10, 0).Log(), 2.3025851f, 0 },
        { "ln 1e6", N(1, 6).Log(), 13.8155f, 0 },
        { "e^0", InfiniteFloat.Zero.Exp(), 1, 0 },
        { "e^1", InfiniteFloat.One.Exp(), 2.7182817f, 0 },
        { "sqrt 16", N(16, 0).Sqrt(), 4, 0 },
        { "sqrt 12345", N(12.345f, 3).Sqrt(), 111.10806f, 0 },
        { "sqrt 4e6", N(4, 6).Sqrt(), 2, 3 },
        { "sqrt 0.5", N(5, -1).Sqrt(), 7.0710678f, -1 },
        { "sqrt 0.09", N(9, -2).Sqrt(), 3, -1 },
        { "sqrt -4", N(-4, 0).Sqrt(), 0, 0 },
        { "0!", InfiniteFloat.Factorial(0), 1, 0 },
        { "5!", InfiniteFloat.Factorial(5), 120, 0 },
        { "20!", InfiniteFloat.Factorial(20), 2.432902f, 18 },
        { "floor 12345", N(12.345f, 3).Floor(), 12.345f, 3 },
        { "floor 1.5e6 is left alone", N(1.5f, 6).Floor(), 1.5f, 6 },
        { "floor 0.5", N(5, -1).Floor(), 0, 0 },
        { "floor -0.5", N(-5, -1).Floor(), -1, 0 },
        { "floor 123.9", N(123.9f, 0).Floor(), 123, 0 },
    };

    /// <summary>
    /// The tolerance is ten times that of the arithmetic table, so ln 1e6 may be off by about
    /// 0.0014.
    /// </summary>
    [Theory]
    [MemberData(nameof(Functions))]
    public void PowersLogarithmsRootsAndFloors(string what, InfiniteFloat result, float value, long index) =>
        AssertIs(value, index, result, 1e-4f, what);

    /// <summary>
    /// The true root, 2, lies 0.0101 from the expected value and outside the tolerance of 0.001. A
    /// more accurate logarithm or exponential would therefore fail here, and this number has to be
    /// changed along with it.
    /// </summary>
    [Fact]
    public void TheLogSeriesIsUsedAsItIs()
    {
        // Halving 4 leaves 2, where the series converges slowly; the result is close, not exact.
        Assert.Equal(2.0101f, N(4, 0).Pow(0.5f).value, 0.001f);
    }

    /// <summary>
    /// The comparisons are exact: 12.345e3 must floor to 12345 and not slip to 12344 through float
    /// rounding.
    /// </summary>
    [Fact]
    public void ConversionsToPlainNumbers()
    {
        Assert.Equal(12345, N(12.345f, 3).FloorToInt());
        Assert.Equal(1_500_000, N(1.5f, 6).FloorToInt());
        Assert.Equal(1.5e6f, N(1.5f, 6).ToFloat());
        Assert.Equal(12345UL, N(12.345f, 3).ToULong());
        Assert.Equal(1_500_000_000UL, N(1.5f, 9).ToULong());
        Assert.Equal(1_500_000_000_000_000_000UL, N(1.5f, 18).ToULong());
        // 10^90 contains the factor 2^90, so its lowest 64 bits are zero.
        Assert.Equal(0UL, N(1, 90).ToULong()); // wrapped past 64 bits, as the multiplication does
        var x = N(3, 6);
        // Reset changes the number in place, which is why it is called on a local variable.
        x.Reset();
        Assert.Equal(InfiniteFloat.Zero, x);
    }

    /// <summary>
    /// Each step of three in the index is one unit, and one decimal is kept by cutting, not
    /// rounding: 999.99e12 stays 999.9T instead of becoming 1000.0T. Numbers below one switch to
    /// two decimals and an exponent.
    /// </summary>
    [Theory]
    [InlineData(12.345f, 3, "12.3K")]
    [InlineData(1.2345f, 3, "1.2K")]
    [InlineData(999.99f, 12, "999.9T")]
    [InlineData(1f, 15, "1.0Q")]
    [InlineData(1.5f, 18, "1.5e18")] // past the unit table
    [InlineData(500f, 0, "500.0")] // below the smallest unit
    [InlineData(0f, 0, "0.0")]
    [InlineData(5f, -1, "5.00e-1")]
    [InlineData(-12.345f, 3, "-12.4K")] // the truncation is a floor
    public void ShortWesternUnits(float value, long index, string text) => Assert.Equal(text, N(value, index).ToString());

    /// <summary>
    /// minIndex is the smallest index that gets a unit letter: 12.345e3 is 12.34K with 3 but is
    /// written out as 12,345.0 with 6. ToStringInt uses its decimals only when a unit is shown,
    /// hence 1.2M but 500.
    /// </summary>
    [Theory]
    [InlineData(12.345f, 3, 2, 3, false, "12.34K")]
    [InlineData(12.345f, 3, 1, 6, false, "12,345.0")]
    [InlineData(12.345f, 3, 0, 6, true, "12,345")]
    [InlineData(1.234567f, 6, 1, 3, true, "1.2M")]
    [InlineData(500f, 0, 1, 3, true, "500")]
    [InlineData(999.9f, 0, 1, 3, true, "1,000")] // the whole-number format rounds
    [InlineData(5f, -1, 1, 3, true, "0")]
    public void DecimalsAndTheSmallestUnitCanBeChosen(float value, long index, int decimals, long minIndex, bool isInt, string text)
    {
        var n = N(value, index);
        Assert.Equal(text, isInt ? n.ToStringInt(decimals, minIndex) : n.ToString(decimals, minIndex));
    }

    /// <summary>
    /// A unit's position times three is its power of ten, so m at position 2 stands for 10^6. 10^9
    /// would need position 3 and falls back to the exponent.
    /// </summary>
    [Fact]
    public void AnotherUnitTableCanBeGiven()
    {
        Assert.Equal("1.0m", N(1, 6).ToString(["", "k", "m"]));
        Assert.Equal("1.0e9", N(1, 9).ToString(["", "k", "m"]));
    }

    /// <summary>
    /// These units step by 10^4, not 10^3, so the value has to be regrouped: 1.234567e6 is 123.4567
    /// times 10^4 and is cut to 123.4万. The last unit, 極, is 10^48 and holds up to four digits
    /// before the point; from 10^52 on, the number after the plus counts further steps of 10^4.
    /// </summary>
    [Theory]
    [InlineData(1.234567f, 6, "123.4万", "123.4万")]
    [InlineData(12.345f, 3, "1.2万", "1.2万")]
    [InlineData(1f, 3, "1000.0", "1000")]
    [InlineData(500f, 0, "500.0", "500")]
    [InlineData(0f, 0, "0.0", "0")]
    [InlineData(5f, -1, "5.0極+-1", "0")]
    [InlineData(1f, 48, "1.0極", "1.0極")]
    [InlineData(1f, 51, "1000.0極", "1000.0極")]
    [InlineData(1f, 52, "1.00極+1", "1.00極+1")]
    [InlineData(99.9f, 51, "9.99極+1", "9.99極+1")] // 9.99 × 10^52
    public void MyriadUnits(float value, long index, string text, string intText)
    {
        var n = N(value, index);
        Assert.Equal(text, n.ToChineseNumerals());
        Assert.Equal(intText, n.ToChineseNumeralsInt());
    }

    /// <summary>
    /// With two entries the table ends at a, 10^4. 10^8 is one step beyond it and takes the
    /// overflow mark with +1.
    /// </summary>
    [Fact]
    public void MyriadUnitsOfAnotherTable()
    {
        Assert.Equal("1.0a", N(1, 4).ToChineseNumerals(["", "a"], "Z"));
        Assert.Equal("1.00Z+1", N(1, 8).ToChineseNumerals(["", "a"], "Z"));
        Assert.Equal("12", N(12, 0).ToChineseNumeralsInt(["", "a"], "Z"));
    }

    /// <summary>
    /// German swaps the decimal and group separators, so a hard-coded point or comma would show up
    /// in one of the two texts.
    /// </summary>
    [Fact]
    public void TheTextFollowsTheCurrentCulture()
    {
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        Assert.Equal("12,3K", N(12.345f, 3).ToString());
        Assert.Equal("12.345,0", N(12.345f, 3).ToString(1, 6));
    }

    /// <summary>
    /// The element names index and value are part of the saved format; renaming those members would
    /// leave existing data unreadable.
    /// </summary>
    [Fact]
    public void ANumberIsSavedAsValueAndIndex()
    {
        var serializer = new System.Runtime.Serialization.DataContractSerializer(typeof(InfiniteFloat));
        using var stream = new MemoryStream();
        serializer.WriteObject(stream, N(12.5f, 6));
        var xml = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        Assert.Contains("<index>6</index>", xml);
        Assert.Contains("<value>12.5</value>", xml);
        // Writing leaves the stream at its end, so reading has to start over from the beginning.
        stream.Position = 0;
        Assert.Equal(N(12.5f, 6), (InfiniteFloat)serializer.ReadObject(stream)!);
    }
}
