/*
 * Checks small helpers on plain values: version texts, random choices, list ends, colours,
 * vectors, XML and textures. No frames are stepped; a test calls a helper and looks at what comes
 * back. Random tests mostly pass in an Rng with a fixed seed, so they repeat exactly, while one
 * reseeds the engine to cover the overloads that take no source. SavedRecord is the contract for
 * the XML tests, and its attribute names decide the text they expect.
 */
using System.Runtime.Serialization;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class ValueExtensionTests : HeadlessWorld
{
    /// <summary>
    /// The weight, ratio, comes from ChooseData; Id only tells which row was drawn.
    /// </summary>
    private sealed class Row : ChooseData
    {
        public int Id;
    }

    /// <summary>
    /// The names in the attributes, not the field names, appear in the XML. With no Order given,
    /// the serializer sorts members by name, so a Data10 would be written between Data1 and Data2.
    /// </summary>
    [DataContract(Name = "Record", Namespace = "http://schemas.datacontract.org/2004/07/")]
    public sealed class SavedRecord
    {
        [DataMember(Name = "Data0")] public long Begin;
        [DataMember(Name = "Data1")] public string? Version;
        [DataMember(Name = "Data2")] public int[]? Ids;
        [DataMember(Name = "Data3")] public long[]? Times;
        [DataMember(Name = "Data4")] public bool Flag;
        /// <summary>
        /// Stays null in the test, to show that a null member is written as an element marked nil
        /// and read back as null.
        /// </summary>
        [DataMember(Name = "Data5")] public string? Missing;
    }

    /// <summary>
    /// The first part that differs decides, and the result is its difference, not just a sign: 0 -
    /// 2 gives -2 in the first case, and 10 - 9 gives 1 for 1.10 against 1.9.
    /// </summary>
    [Theory]
    [InlineData("0.1.0", "0.1.2", -2)]
    [InlineData("0.1", "0.1.0", 1)] // the shorter version counts as newer
    [InlineData("0.1.0", "0.1", -1)]
    [InlineData("1.2.3", "1.2.3", 0)]
    [InlineData("2.0", "1.9", 1)]
    [InlineData("1.10", "1.9", 1)] // parts are numbers, not text
    [InlineData("01.2", "1.2", 0)]
    [InlineData("1.x", "1.x", 0)] // equal texts are never parsed
    public void CompareVersionComparesPartsAsNumbers(string a, string b, int expected) =>
        Assert.Equal(expected, a.CompareVersion(b));

    /// <summary>
    /// Covers a letter, an empty part between two dots and a number too large for an int.
    /// Assert.Throws wants exactly FormatException, so the overflow must not surface as the
    /// OverflowException that int.Parse would raise.
    /// </summary>
    [Theory]
    [InlineData("1.a", "1.b")]
    [InlineData("1..2", "1.0.2")]
    [InlineData("1.99999999999", "1.2")]
    public void CompareVersionRejectsPartsThatAreNotIntegers(string a, string b) =>
        Assert.Throws<FormatException>(() => a.CompareVersion(b));

    [Fact]
    public void RandomChooseRatioPicksByWeightAndNeverAWeightlessRow()
    {
        // The weights sum to 4, so the shares should be 1/4, 0 and 3/4. Over 40000 draws chance
        // moves a share by about 0.002, far less than the 0.02 allowed.
        var rows = new List<Row> { new() { Id = 0, ratio = 1 }, new() { Id = 1, ratio = 0 }, new() { Id = 2, ratio = 3 } };
        var rand = new Rng(20240601);
        var counts = new int[3];
        const int Draws = 40000;
        for (var i = 0; i < Draws; i++) counts[rows.RandomChooseRatio(rand)!.Id]++;

        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[0] / (double)Draws, 0.23, 0.27);
        Assert.InRange(counts[2] / (double)Draws, 0.73, 0.77);
    }

    /// <summary>
    /// An empty list and a list of zero weights both have a total of 0, and both give null where a
    /// row could not be picked fairly.
    /// </summary>
    [Fact]
    public void RandomChooseRatioGivesNoneWhenNothingHasWeight()
    {
        var rand = new Rng(1);
        Assert.Null(new List<Row>().RandomChooseRatio(rand));
        Assert.Null(new List<Row> { new() { ratio = 0 }, new() { ratio = 0 } }.RandomChooseRatio(rand));
    }

    [Fact]
    public void ChoicesWithoutASourceFollowTheEngineSeed()
    {
        var rows = Enumerable.Range(0, 50).Select(i => new Row { Id = i, ratio = 1 }).ToList();
        var array = rows.ToArray();
        // Mixes the list, array and weighted overloads, 60 ids in all. ToArray makes the draws
        // happen inside the call; a lazy query would run only at the comparison, after the last
        // reseeding.
        int[] Draw() => Enumerable.Range(0, 20)
            .SelectMany(_ => new[] { rows.RandomChoose().Id, array.RandomChoose().Id, rows.RandomChooseRatio()!.Id })
            .ToArray();

        EngineLoop.Seed(99);
        var first = Draw();
        EngineLoop.Seed(99);
        var again = Draw();
        EngineLoop.Seed(100);
        var other = Draw();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void UniformChoicesReachEveryElementAndNoOther()
    {
        var rand = new Rng(5);
        var array = new[] { "a", "b", "c", "d" };
        // Typed as the interface so that the call below binds to the list overload and not to the
        // one for arrays.
        IReadOnlyList<string> list = array.ToList();
        var seen = new HashSet<string>();
        for (var i = 0; i < 400; i++)
        {
            seen.Add(array.RandomChoose(rand));
            seen.Add(list.RandomChoose(rand));
        }
        // Equal sets show two things: all four elements came up within 800 draws, and nothing else
        // did.
        Assert.Equal(array.ToHashSet(), seen);
        // A uniform choice from nothing throws, unlike the weighted one, which returns null.
        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().RandomChoose(rand));
    }

    [Fact]
    public void ListEnds()
    {
        var list = new List<int> { 4, 5, 6 };
        Assert.Equal(6, list.Back());
        Assert.Equal(4, list.Front());
        Assert.False(list.Empty());
        Assert.True(new List<int>().Empty());
    }

    [Fact]
    public void NextFloatIsTheNextDoubleAsAFloatBelowOne()
    {
        // Two generators with one seed advance together. NextFloat must use up exactly one
        // NextDouble per call, or the pairs drift apart.
        var a = new Rng(3);
        var b = new Rng(3);
        for (var i = 0; i < 1000; i++)
        {
            var f = RandomExtensions.NextFloat(a);
            // The upper bound is the largest float below 1. A double such as 0.99999999 rounds to
            // 1 when narrowed, and that must not get through.
            Assert.InRange(f, 0f, 0.99999994f);
            Assert.Equal((float)b.NextDouble(), f, 1e-7f);
        }
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void SetAClampsAlphaAndKeepsTheColour(float alpha, float expected)
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.9f).SetA(alpha);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, expected), c);
    }

    [Fact]
    public void VectorHelpersChangeOneComponent()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), v.ToVector2());
        // The squared length, with no root taken: 1 + 4 + 9.
        Assert.Equal(14f, v.MagnitudeNotSqrt());
        Assert.Equal(new Vector3(1, 2, 9), v.SetZ(9));
        // Z is 3 again although SetZ(9) was called just before: the helpers return a new vector
        // and leave v as it was.
        Assert.Equal(new Vector3(1, 2.5f, 3), v.AddY(0.5f));
        Assert.Equal(new Vector2(7, 2), new Vector2(1, 2).SetX(7));
    }

    [Fact]
    public void DataToXmlRoundTripsAndStartsDirectlyWithTheRootElement()
    {
        // Holds what a round trip could damage: markup characters, text outside ASCII, the largest
        // long and two kinds of arrays.
        var record = new SavedRecord { Begin = 638000000000000000, Version = "1.2 <β> & 日本", Ids = [3, 1], Times = [long.MaxValue], Flag = true };

        var xml = StringExtensions.DataToXML(record, isShorten: true);
        var back = xml.XMLToData<SavedRecord>();

        // Starting with the root element means no XML declaration and no byte order mark come
        // first.
        Assert.StartsWith("<Record xmlns=\"http://schemas.datacontract.org/2004/07/\" xmlns:i=\"http://www.w3.org/2001/XMLSchema-instance\"><Data0>", xml);
        Assert.DoesNotContain("\n", xml);
        Assert.EndsWith("<Data4>true</Data4><Data5 i:nil=\"true\"/></Record>", xml);
        // The serializer chooses the namespace prefix itself, so the pattern captures it and
        // requires the same one in the tags that follow.
        Assert.Matches("<Data2 xmlns:(\\w+)=\"http://schemas.microsoft.com/2003/10/Serialization/Arrays\"><\\1:int>3</\\1:int><\\1:int>1</\\1:int></Data2>", xml);
        Assert.Matches("<Data3 xmlns:(\\w+)=\"http://schemas.microsoft.com/2003/10/Serialization/Arrays\"><\\1:long>9223372036854775807</\\1:long></Data3>", xml);
        Assert.Contains("&lt;β&gt; &amp; 日本", xml);
        Assert.Equal(record.Begin, back.Begin);
        Assert.Equal(record.Version, back.Version);
        Assert.Equal(record.Ids, back.Ids);
        Assert.Equal(record.Times, back.Times);
        Assert.True(back.Flag);
        Assert.Null(back.Missing);
    }

    /// <summary>
    /// The text breaks off inside an element. The exact exception type is left open; what counts is
    /// that no half-filled record is returned.
    /// </summary>
    [Fact]
    public void XmlToDataRejectsBrokenText() =>
        Assert.ThrowsAny<Exception>("<Record xmlns=\"http://schemas.datacontract.org/2004/07/\"><Data0>x".XMLToData<SavedRecord>);

    [Fact]
    public void ToSpriteCoversTheTextureWithItsPivotAtTheLowerLeft()
    {
        var sprite = new Texture2D(8, 4).ToSprite();
        Assert.Equal(new Rect(0, 0, 8, 4), sprite.Rect);
        Assert.Equal(Vector2.Zero, sprite.Pivot);
    }

    /// <summary>
    /// Size and colour must both match: one white pixel has the right size only, and a 2 by 2
    /// magenta picture the right colour only. A null texture is bogus too, so the check has to work
    /// when called on null.
    /// </summary>
    [Fact]
    public void OnlyAMissingTextureOrThePlaceholderIsBogus()
    {
        var placeholder = new Texture2D(1, 1);
        placeholder.SetPixel(0, 0, new Color(1, 0, 1));
        var white = new Texture2D(1, 1);
        white.Fill(Color.White);
        var bigMagenta = new Texture2D(2, 2);
        bigMagenta.Fill(new Color(1, 0, 1));

        Assert.True(((Texture2D?)null).isBogus());
        Assert.True(placeholder.isBogus());
        Assert.True(TextureExtensions.CreatePlaceholder().isBogus());
        Assert.False(white.isBogus());
        Assert.False(bigMagenta.isBogus());
        // Compares byte for byte, so a change in how PNGs are encoded shows up here as well as a
        // change of the stored picture.
        Assert.Equal(placeholder.EncodePng(), TextureExtensions.PlaceholderPng);
    }

    /// <summary>
    /// Null and an empty array do not count as equal, although neither holds a byte.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, new byte[] { 1, 2, 3 }, true)]
    [InlineData(new byte[] { 1, 2, 3 }, new byte[] { 1, 2, 4 }, false)]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 2, 3 }, false)]
    [InlineData(new byte[0], new byte[0], true)]
    [InlineData(null, new byte[0], false)]
    public void EquivalentComparesLengthAndContent(byte[]? a, byte[]? b, bool expected) =>
        Assert.Equal(expected, TextureExtensions.Equivalent(a, b));
}
