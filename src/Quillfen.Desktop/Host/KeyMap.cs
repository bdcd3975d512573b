using Quillfen.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Quillfen.Desktop.Host;

/// <summary>Which keyboard keys the game hears, and as what. Escape is the back key.</summary>
internal static class KeyMap
{
    /// <summary>Every mapped keyboard key with the game key it stands for; several keyboard keys may share one.</summary>
    public static readonly (Keys Keyboard, Key Game)[] Pairs = Build();

    public static Key ToGame(Keys keyboard)
    {
        foreach (var (k, g) in Pairs)
            if (k == keyboard) return g;
        return Key.None;
    }

    private static (Keys, Key)[] Build()
    {
        var pairs = new List<(Keys, Key)>
        {
            (Keys.Escape, Key.Escape),
            (Keys.Space, Key.Space),
            (Keys.Enter, Key.Enter),
            (Keys.Back, Key.Backspace),
            (Keys.Tab, Key.Tab),
            (Keys.Left, Key.Left),
            (Keys.Right, Key.Right),
            (Keys.Up, Key.Up),
            (Keys.Down, Key.Down),
        };
        for (var i = 0; i < 12; i++) pairs.Add((Keys.F1 + i, Key.F1 + i));
        for (var i = 0; i < 26; i++) pairs.Add((Keys.A + i, Key.A + i));
        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Keys.D0 + i, Key.D0 + i));
            pairs.Add((Keys.NumPad0 + i, Key.D0 + i));
        }
        return pairs.ToArray();
    }
}
