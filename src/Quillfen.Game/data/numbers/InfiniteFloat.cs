/*
 * Implements arithmetic, comparison, powers and display for amounts held as a float mantissa and a
 * long power of ten. The arithmetic operators combine mantissas and indexes, then pass the raw
 * pair through CreateInstance, whose ToShorten call reshapes it. Sums, and comparisons with a
 * float, first use Pow10 to bring both sides to one index. Log and Exp are series built on those
 * operators, and together they serve the fractional Pow. The text methods pick a unit or an
 * exponent form from the size of the number.
 */
using System.Runtime.Serialization;
using Quillfen.Game.Data.Record;

namespace Quillfen.Game.Data.Numbers;

/// <summary>
/// An amount far beyond a float's range: <see cref="value"/> × 10^<see cref="index"/>. Every result is
/// normalised (<see cref="ToShorten(ref float, ref long)"/>): zero is (0, 0); with a positive index the
/// index is a multiple of 3 and 1 ≤ |value| &lt; 1000; with a negative one 1 ≤ |value| &lt; 10; at index 0,
/// 1 ≤ |value| &lt; 1000. Comparisons look at the index first, as the normal form allows.
/// </summary>
[DataContract(Name = "InfiniteFloat", Namespace = GameData.ContractNamespace)]
public struct InfiniteFloat : IEquatable<InfiniteFloat>
{
    private const int LogTerms = 49;
    /// <summary>
    /// Highest power in Exp's sum. The terms x^i / i! shrink only once i passes x, so the sum is
    /// close only for x well below this number.
    /// </summary>
    private const int ExpTerms = 50;
    private const float Ln2 = 0.6931472f;
    private const float SqrtOf10 = 3.1622777f;

    /// <summary>Western short units for exponents 0, 3, 6, 9, 12, 15.</summary>
    public static readonly IReadOnlyList<string> unit = ["", "K", "M", "B", "T", "Q"];

    /// <summary>Myriad units for exponents 0, 4, 8, …, 48.</summary>
    public static readonly IReadOnlyList<string> unitC = ["", "万", "億", "兆", "京", "垓", "秭", "穣", "溝", "澗", "正", "載", "極"];

    /// <summary>
    /// Direct writes to the two fields skip ToShorten, so store only a pair already in normal form:
    /// comparisons trust the index alone when it differs.
    /// </summary>
    [DataMember] public float value;
    [DataMember] public long index;

    /// <summary>value × 10^index; the part of the index that is not a multiple of 3 moves into the value first.</summary>
    public InfiniteFloat(float value, long index)
    {
        // The remainder keeps the sign of the index: (5, 4) becomes 50 at 3, while (5, -4) becomes
        // 0.5 at -3, which ToShorten turns back into 5 at -4.
        var rest = index % 3;
        value *= Pow10(rest);
        index -= rest;
        ToShorten(ref value, ref index);
        this.value = value;
        this.index = index;
    }

    /// <summary>A whole number; large ones drop their last digits by thousands before they become a float.</summary>
    public InfiniteFloat(ulong n)
    {
        long i = 0;
        if (n > 1_000_000_000UL)
        {
            ulong before;
            // Repeats until the quotient is at most 1,000,000,000. For example 5,000,000,000,000
            // goes to 5,000,000,000 and then 5,000,000 with i = 6, which ToShorten makes (5, 12).
            do
            {
                before = n;
                n /= 1000;
                i += 3;
            }
            while (before > 1_000_000_000_999UL);
        }
        var v = (float)n;
        ToShorten(ref v, ref i);
        value = v;
        index = i;
    }

    public static InfiniteFloat Zero => default;

    public static InfiniteFloat One => new() { value = 1, index = 0 };

    public static InfiniteFloat CreateInstance(float value, long index)
    {
        ToShorten(ref value, ref index);
        return new InfiniteFloat { value = value, index = index };
    }

    public void Reset()
    {
        value = 0;
        index = 0;
    }

    public static InfiniteFloat operator +(InfiniteFloat a, InfiniteFloat b)
    {
        // The operand with the smaller index is scaled down to the larger: 5,000 + 200 is (5, 3) +
        // (200, 0), so 5 + 0.2 at index 3. An operand too small for a float's roughly seven digits
        // leaves the other unchanged.
        if (b.index < a.index) return CreateInstance(a.value + b.value * Pow10(b.index - a.index), a.index);
        if (a.index < b.index) return CreateInstance(a.value * Pow10(a.index - b.index) + b.value, b.index);
        return CreateInstance(a.value + b.value, a.index);
    }

    public static InfiniteFloat operator -(InfiniteFloat a, InfiniteFloat b)
    {
        // Aligned as in addition. Lost leading digits are made up by ToShorten: 1,000 - 500 gives
        // (0.5, 3), stored as (500, 0).
        if (b.index < a.index) return CreateInstance(a.value - b.value * Pow10(b.index - a.index), a.index);
        if (a.index < b.index) return CreateInstance(a.value * Pow10(a.index - b.index) - b.value, b.index);
        return CreateInstance(a.value - b.value, a.index);
    }

    public static InfiniteFloat operator *(InfiniteFloat a, InfiniteFloat b) => CreateInstance(a.value * b.value, a.index + b.index);

    /// <summary>
    /// A zero divisor makes the mantissa infinite or NaN; ToShorten replaces it by 1 with a
    /// warning, and nothing is thrown.
    /// </summary>
    public static InfiniteFloat operator /(InfiniteFloat a, InfiniteFloat b) => CreateInstance(a.value / b.value, a.index - b.index);

    public static InfiniteFloat operator +(InfiniteFloat a, float f) => CreateInstance(a.value + f * Pow10(-a.index), a.index);

    public static InfiniteFloat operator +(float f, InfiniteFloat a) => a + f;

    public static InfiniteFloat operator -(InfiniteFloat a, float f) => CreateInstance(a.value - f * Pow10(-a.index), a.index);

    public static InfiniteFloat operator -(float f, InfiniteFloat a) => CreateInstance(f * Pow10(-a.index) - a.value, a.index);

    public static InfiniteFloat operator *(InfiniteFloat a, float f) => CreateInstance(a.value * f, a.index);

    public static InfiniteFloat operator *(float f, InfiniteFloat a) => a * f;

    public static InfiniteFloat operator /(InfiniteFloat a, float f) => CreateInstance(a.value / f, a.index);

    public static InfiniteFloat operator /(float f, InfiniteFloat a) => CreateInstance(f / a.value, -a.index);

    public static InfiniteFloat operator *(InfiniteFloat a, double d)
    {
        // A double can lie beyond a float's range, so its power of ten is split off first: 1e40
        // becomes about 10 at index 39, and only the mantissa product is cast to float.
        var (dv, di) = Split(d);
        return CreateInstance((float)(a.value * dv), a.index + di);
    }

    public static InfiniteFloat operator *(double d, InfiniteFloat a) => a * d;

    public static InfiniteFloat operator /(InfiniteFloat a, double d)
    {
        var (dv, di) = Split(d);
        return CreateInstance((float)(a.value / dv), a.index - di);
    }

    public static InfiniteFloat operator /(double d, InfiniteFloat a)
    {
        var (dv, di) = Split(d);
        return CreateInstance((float)(dv / a.value), di - a.index);
    }

    // The larger index wins without looking at the signs; only equal indexes compare the mantissas.
    public static bool operator <(InfiniteFloat a, InfiniteFloat b) => a.index != b.index ? a.index < b.index : a.value < b.value;

    public static bool operator >(InfiniteFloat a, InfiniteFloat b) => a.index != b.index ? a.index > b.index : a.value > b.value;

    public static bool operator <=(InfiniteFloat a, InfiniteFloat b) => a.index != b.index ? a.index < b.index : a.value <= b.value;

    public static bool operator >=(InfiniteFloat a, InfiniteFloat b) => a.index != b.index ? a.index > b.index : a.value >= b.value;

    // A float is brought to the number's index and compared with the mantissa.
    public static bool operator >(InfiniteFloat a, float f) => f * Pow10(-a.index) < a.value;

    public static bool operator <(InfiniteFloat a, float f) => f * Pow10(-a.index) > a.value;

    public static bool operator >=(InfiniteFloat a, float f) => f * Pow10(-a.index) <= a.value;

    public static bool operator <=(InfiniteFloat a, float f) => f * Pow10(-a.index) >= a.value;

    public static bool operator >(float f, InfiniteFloat a) => a.value < f * Pow10(-a.index);

    public static bool operator <(float f, InfiniteFloat a) => a.value > f * Pow10(-a.index);

    public static bool operator >=(float f, InfiniteFloat a) => a.value <= f * Pow10(-a.index);

    public static bool operator <=(float f, InfiniteFloat a) => a.value >= f * Pow10(-a.index);

    public static bool operator ==(InfiniteFloat a, InfiniteFloat b) => a.Equals(b);

    public static bool operator !=(InfiniteFloat a, InfiniteFloat b) => !a.Equals(b);

    /// <summary>
    /// Exact on both fields, so amounts one rounding apart are unequal.
    /// </summary>
    public readonly bool Equals(InfiniteFloat other) => value.Equals(other.value) && index == other.index;

    public override readonly bool Equals(object? obj) => obj is InfiniteFloat other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(value, index);

    public readonly InfiniteFloat Pow(int p)
    {
        if (p == 0) return One;
        // Widened to long first, because Math.Abs(int.MinValue) overflows as an int. A negative p
        // inverts the finished product: 10 to the power -2 is 1 / 100, stored as (1, -2).
        var times = Math.Abs((long)p);
        var result = this;
        for (long i = 1; i < times; i++) result *= this;
        return p > 0 ? result : One / result;
    }

    /// <summary>
    /// Uses x^p = e^(p ln x), so it needs a positive number and carries the error of both series;
    /// an int argument picks the multiplying overload instead.
    /// </summary>
    public readonly InfiniteFloat Pow(float p) => (Log() * p).Exp();

    /// <summary>Natural logarithm by halving to at most 2 and a series; meaningful for positive numbers only.</summary>
    public readonly InfiniteFloat Log()
    {
        var x = this;
        long halvings = 0;
        // Each halving is paid back as one Ln2 at the end. 10 goes to 5, 2.5 and 1.25 in 3
        // halvings, and 0.2231 + 3 × 0.6931 is about 2.3026.
        while (x > 2f)
        {
            x /= 2f;
            halvings++;
        }
        // The series y - y²/2 + y³/3 - … needs y no greater than 1, which the halving ensures; it
        // converges more slowly the nearer y is to 1 or -1.
        var y = x - 1f;
        var s = y;
        for (var i = 2; i <= LogTerms; i++)
        {
            var term = y.Pow(i) / i;
            s = i % 2 == 0 ? s - term : s + term;
        }
        return s + halvings * Ln2;
    }

    public readonly InfiniteFloat Exp()
    {
        var s = One + this;
        for (var i = 2; i <= ExpTerms; i++) s += Pow(i) / Factorial((uint)i);
        return s;
    }

    public readonly InfiniteFloat Sqrt()
    {
        if (value < 0) return Zero;
        // An arithmetic shift halves towards minus infinity, which an odd negative index needs.
        var half = index >> 1;
        // An odd index leaves one factor of 10 under the root: 4,000 is (4, 3) with half = 1, so
        // the result is 2 × 3.1622777 × 10, about 63.2.
        if (index % 2 != 0) return CreateInstance(MathF.Sqrt(value), 0) * CreateInstance(SqrtOf10, half);
        return CreateInstance(MathF.Sqrt(value), half);
    }

    /// <summary>
    /// Kept as an InfiniteFloat because Exp goes up to 50!, about 3.04 × 10^64, which a float
    /// cannot hold.
    /// </summary>
    public static InfiniteFloat Factorial(uint i) => i == 0 ? One : Factorial(i - 1) * i;

    /// <summary>Rounds down to a whole number; numbers above 10^5 are left as they are.</summary>
    public readonly InfiniteFloat Floor() => index > 5 ? this : CreateInstance(MathF.Floor(value * Pow10(index)), 0);

    /// <summary>
    /// Flooring before the cast makes -0.5 give -1, where the cast alone would give 0. The number
    /// has to fit an int.
    /// </summary>
    public readonly int FloorToInt() => (int)Floor().ToFloat();

    public readonly float ToFloat() => value * Pow10(index);

    public readonly ulong ToULong()
    {
        if (index < 7) return (ulong)(value * Pow10(index));
        // Six powers of ten go into the whole number and the rest are multiplied in: (2.5, 9)
        // gives 2,500,000, then three times 10. Past 64 bits the product wraps. Each step adds a
        // factor of 2, so zero is reached within 64 steps.
        var n = unchecked((ulong)(long)(value * 1_000_000f));
        // Once the product has wrapped to zero it stays there, so a huge index need not be walked.
        for (long i = 0; i < index - 6 && n != 0; i++) n = unchecked(n * 10);
        return n;
    }

    /// <summary>
    /// t is not clamped: 0 gives a, 1 gives b up to rounding, and values outside that range go past
    /// the ends.
    /// </summary>
    public static InfiniteFloat Lerp(InfiniteFloat a, InfiniteFloat b, float t) => a + (b - a) * t;

    public override readonly string ToString() => _ToString(unit, false, 1, 3);

    public readonly string ToString(IReadOnlyList<string> unit) => _ToString(unit, false, 1, 3);

    public readonly string ToString(int decimalCount, long minIndex) => _ToString(unit, false, decimalCount, minIndex);

    public readonly string ToStringInt(int decimalCount, long minIndex) => _ToString(unit, true, decimalCount, minIndex);

    public readonly string ToChineseNumerals() => _ToChineseNumerals("{0:F1}", unitC, unitC[^1], false);

    public readonly string ToChineseNumerals(IReadOnlyList<string> unit, string lastUnit) => _ToChineseNumerals("{0:F1}", unit, lastUnit, false);

    public readonly string ToChineseNumeralsInt() => _ToChineseNumerals("{0:F0}", unitC, unitC[^1], true);

    public readonly string ToChineseNumeralsInt(IReadOnlyList<string> unit, string lastUnit) => _ToChineseNumerals("{0:F0}", unit, lastUnit, true);

    /// <summary>
    /// Amounts whose full exponent is below minIndex are written out without a unit; isInt affects
    /// only that case, so amounts with a unit keep decimalCount decimals.
    /// </summary>
    private readonly string _ToString(IReadOnlyList<string> unit, bool isInt, int decimalCount, long minIndex)
    {
        var (m, e) = FullExponent();
        var format = "N" + decimalCount;
        if (e < minIndex)
        {
            if (index >= 0)
            {
                return isInt
                    ? string.Format("{0:N0}", FloorTo(value * Pow10(index), 1))
                    : FloorTo(value * Pow10(index), decimalCount).ToString(format);
            }
            return isInt ? "0" : string.Format("{0:F2}e{1}", FloorTo(value, 2), index);
        }
        // The index counts thousands, so it selects the unit directly: 12,345 is (12.345, 3), k =
        // 1, and one decimal gives 12.3K. Past the last unit the exponent is written instead: (25,
        // 18) gives 2.5e19.
        var k = index / 3;
        if (k >= 0 && k < unit.Count) return string.Format("{0}{1}", FloorTo(value, decimalCount).ToString(format), unit[(int)k]);
        return string.Format("{0}e{1}", FloorTo(m, decimalCount).ToString(format), e);
    }

    private readonly string _ToChineseNumerals(string format, IReadOnlyList<string> unit, string lastUnit, bool isInt)
    {
        if (index < 0) return isInt ? string.Format(format, 0) : string.Format("{0:F1}{1}+{2}", FloorTo(value, 1), lastUnit, index);
        if (index == 0) return string.Format(format, FloorTo(value, 1));
        var (m, e) = FullExponent();
        // These units step by four powers of ten but the index by three, so the full exponent is
        // divided: 123,456 is 1.23456 with e = 5, giving k = 1, r = 1 and 12.3 before the unit.
        var k = e / 4;
        var r = e % 4;
        // The default 13 units reach exponent 51, and the number after the plus sign counts on
        // from there: 10^52 ends in +1.
        if (k >= unit.Count) return string.Format("{0:F2}{1}+{2}", FloorTo(m, 2), lastUnit, e - (4 * unit.Count - 1));
        // The cast to long cuts everything after the first decimal, so the text is not rounded up.
        var t = (long)(m * Pow10(r) * 10f) * 0.1f;
        return k > 0 ? string.Format("{0:F1}{1}", t, unit[(int)k]) : string.Format(format, t);
    }

    /// <summary>The mantissa below 10 and the full decimal exponent.</summary>
    private readonly (float Mantissa, long Exponent) FullExponent()
    {
        var m = value;
        var e = index;
        while (MathF.Abs(m) >= 10f)
        {
            m *= 0.1f;
            e++;
        }
        return (m, e);
    }

    /// <summary>Brings a pair to the normal form; an infinite or NaN value becomes 1 with a warning.</summary>
    public static void ToShorten(ref float value, ref long index)
    {
        // Replaced before the loops: infinity times 0.001 stays infinite, so the shortening loop
        // would never end. The index is kept.
        if (float.IsInfinity(value))
        {
            Engine.Log.Warning("float value is Infinity.");
            value = 1;
        }
        else if (float.IsNaN(value))
        {
            Engine.Log.Warning("float value is NaN.");
            value = 1;
        }
        if (index > 0 && index % 3 != 0) MoveRestIntoValue(ref value, ref index);

        if (value > 0)
        {
            while (value >= 1000f) { value *= 0.001f; index += 3; }
            // A negative index climbs towards 0 while the value has digits to give: (50, -2)
            // becomes (5, -1). The next two loops go the other way: (0.5, 3) becomes (500, 0), and
            // (0.5, 0) becomes (5, -1).
            while (value >= 10f && index < 0) { value *= 0.1f; index += 1; }
            while (value > 0 && value < 1f && index > 0) { value *= 1000f; index -= 3; }
            while (value > 0 && value < 1f && index <= 0) { value *= 10f; index -= 1; }
            if (index <= 0) return;
        }
        else if (value < 0)
        {
            while (value <= -1000f) { value *= 0.001f; index += 3; }
            while (value <= -10f && index < 0) { value *= 0.1f; index += 1; }
            while (value < 0 && value > -1f && index > 0) { value *= 1000f; index -= 3; }
            while (value < 0 && value > -1f && index <= 0) { value *= 10f; index -= 1; }
            if (index <= 0) return;
        }
        else
        {
            // Zero drops its index, so zeros from different calculations compare as equal.
            index = 0;
            return;
        }
        // Steps of 3 from a negative index can end on a positive one that is no multiple of 3:
        // (5000, -1) becomes (5, 2), and here (500, 0).
        if (index % 3 > 0) MoveRestIntoValue(ref value, ref index);
    }

    /// <summary>The form a double operand is split into: |value| in [1, 1000) and its power of ten.</summary>
    public static void ToShorten(ref double value, ref long index)
    {
        if (double.IsInfinity(value))
        {
            Engine.Log.Warning("double value is Infinity.");
            value = 1;
            return;
        }
        if (double.IsNaN(value))
        {
            Engine.Log.Warning("double value is NaN.");
            value = 1;
            return;
        }
        while (Math.Abs(value) >= 1000) { value *= 0.001; index += 3; }
        // Zero is excluded because multiplying it would never reach 1. The index may be any whole
        // number here, as 0.02 gives (2, -2); CreateInstance normalises the final result.
        while (value != 0 && Math.Abs(value) < 1) { value *= 10; index -= 1; }
    }

    private static (double Value, long Index) Split(double d)
    {
        long i = 0;
        ToShorten(ref d, ref i);
        return (d, i);
    }

    private static void MoveRestIntoValue(ref float value, ref long index)
    {
        // Called only with a positive index, so the rest is 0 to 2 and the value grows: (5, 5)
        // becomes (500, 3).
        var rest = index % 3;
        value *= Pow10(rest);
        index -= rest;
    }

    /// <summary>
    /// Cuts downwards so that a positive amount is not shown as more than it is: 999.96 with one
    /// decimal gives 999.9, not 1,000.
    /// </summary>
    private static float FloorTo(float x, int decimals) => MathF.Floor(x * Pow10(decimals)) * Pow10(-decimals);

    /// <summary>
    /// Becomes infinite from exponent 39 on and zero for very negative ones, which is why a far
    /// smaller operand vanishes in a sum.
    /// </summary>
    private static float Pow10(long exponent) => (float)Math.Pow(10, exponent);
}
