using Quillfen.Game.Data;
using Quillfen.Game.Data.Sheets;

namespace Quillfen.SheetPacker;

/// <summary>
/// SheetPacker --sources DIR --out DIR --settings-folder DIR
/// Checks every sheet source in DIR, then writes each, encrypted with the cipher key in force
/// (QUILLFEN_CIPHER_KEY, else "cipherKey" of quillfen.settings.json in the settings folder), to the out folder.
/// Faults are printed as build errors naming file, row and member. The key itself is never printed.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? sources = null, output = null, settings = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--sources": sources = value; i++; break;
                case "--out": output = value; i++; break;
                case "--settings-folder": settings = value; i++; break;
                default:
                    Console.Error.WriteLine($"SheetPacker: error QFSHEET: unknown argument {args[i]}.");
                    return 2;
            }
        }
        if (sources == null || output == null || settings == null)
        {
            Console.Error.WriteLine("SheetPacker: error QFSHEET: usage: SheetPacker --sources DIR --out DIR --settings-folder DIR");
            return 2;
        }

        try
        {
            TextCipher.UseKey(CipherKey.Resolve(settings));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine("SheetPacker: error QFSHEET: " + e.Message);
            return 2;
        }

        var problems = SheetPacking.PackFolder(sources, output);
        foreach (var problem in problems) Console.Error.WriteLine(problem);
        if (problems.Count > 0) return 1;
        Console.WriteLine($"SheetPacker: packed the sheets of {sources} into {output}.");
        return 0;
    }
}
