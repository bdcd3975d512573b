/*
 * Renders the app icon into a folder of icon files.
 */
using Quillfen.Game.Art.Icon;

namespace Quillfen.IconMaker;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != "--out")
        {
            Console.Error.WriteLine("usage: IconMaker --out FOLDER");
            return 2;
        }
        // WriteAll looks up each size in AllSizes; one left unrendered would throw.
        IconFiles.WriteAll(args[1], AppIcon.Render(IconFiles.AllSizes()));
        return 0;
    }
}
