using System.Globalization;
using System.Runtime.Serialization;
using System.Text;
using System.Xml;

namespace Quillfen.Game.Toolkit;

public static class StringExtensions
{
    private static readonly UTF8Encoding Utf8NoMark = new(false);

    /// <summary>
    /// Compares dotted versions part by part as integers: 0 when equal, the difference of the first unequal
    /// parts, and where one runs out first, 1 when <paramref name="a"/> is the shorter (it counts as newer),
    /// −1 when <paramref name="b"/> is. A part that is not an integer throws <see cref="FormatException"/>.
    /// </summary>
    public static int CompareVersion(this string a, string b)
    {
        if (a == b) return 0;
        var pa = a.Split('.');
        var pb = b.Split('.');
        var n = Math.Max(pa.Length, pb.Length);
        for (var i = 0; i < n; i++)
        {
            if (i >= pa.Length) return 1;
            if (i >= pb.Length) return -1;
            var x = ParsePart(pa[i]);
            var y = ParsePart(pb[i]);
            if (x != y) return (int)Math.Clamp((long)x - y, int.MinValue, int.MaxValue);
        }
        return 0;
    }

    private static int ParsePart(string part)
    {
        if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"Version part '{part}' is not an integer.");
        return value;
    }

    /// <summary>
    /// The data-contract XML of <paramref name="data"/> as type T: UTF-8, no XML declaration, no indentation,
    /// starting directly with the root element. <paramref name="isShorten"/> has no effect.
    /// </summary>
    public static string DataToXML<T>(T data, bool isShorten = false)
    {
        _ = isShorten;
        using var stream = new MemoryStream();
        // The serializer's own text writer: UTF-8, no declaration, no indentation.
        using (var writer = XmlDictionaryWriter.CreateTextWriter(stream, Utf8NoMark, ownsStream: false))
        {
            Serializer<T>.Instance.WriteObject(writer, data);
        }
        return Utf8NoMark.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>The reverse of <see cref="DataToXML{T}"/>; malformed text or a nil root throws.</summary>
    public static T XMLToData<T>(this string xml)
    {
        using var reader = XmlDictionaryReader.CreateTextReader(Utf8NoMark.GetBytes(xml), XmlDictionaryReaderQuotas.Max);
        var data = Serializer<T>.Instance.ReadObject(reader);
        if (data is T typed) return typed;
        throw new SerializationException($"The text holds no {typeof(T).Name}.");
    }

    private static class Serializer<T>
    {
        public static readonly DataContractSerializer Instance = new(typeof(T));
    }
}
