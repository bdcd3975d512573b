/*
 * Checks the table that turns MonoGame keyboard keys into the engine's keys, from three sides.
 * Sample keys go through KeyMap.ToGame, where a key the game has no use for, such as LeftShift,
 * gives Key.None. The other two tests read KeyMap.Pairs directly, so a new entry in the table or
 * in the Key enum is covered without a new sample.
 */
using Quillfen.Desktop.Host;
using Quillfen.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Quillfen.Desktop.Tests.Host;

public class KeyMapTests
{
    [Theory]
    [InlineData(Keys.Escape, Key.Escape)] // the back key
    [InlineData(Keys.Space, Key.Space)]
    [InlineData(Keys.Enter, Key.Enter)]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.Tab, Key.Tab)]
    [InlineData(Keys.Left, Key.Left)]
    [InlineData(Keys.Right, Key.Right)]
    [InlineData(Keys.Up, Key.Up)]
    [InlineData(Keys.Down, Key.Down)]
    [InlineData(Keys.F1, Key.F1)]
    [InlineData(Keys.F11, Key.F11)]
    [InlineData(Keys.F12, Key.F12)]
    [InlineData(Keys.A, Key.A)]
    [InlineData(Keys.M, Key.M)]
    [InlineData(Keys.Z, Key.Z)]
    [InlineData(Keys.D0, Key.D0)]
    [InlineData(Keys.D9, Key.D9)]
    [InlineData(Keys.NumPad0, Key.D0)]
    [InlineData(Keys.NumPad7, Key.D7)]
    [InlineData(Keys.LeftShift, Key.None)]
    [InlineData(Keys.OemComma, Key.None)]
    [InlineData(Keys.None, Key.None)]
    public void KeyboardKeysReachTheGameAs(Keys keyboard, Key game) => Assert.Equal(game, KeyMap.ToGame(keyboard));

    [Fact]
    public void EveryGameKeyCanBeTyped()
    {
        // Several keyboard keys may share a game key, as D0 and NumPad0 do, so the set folds
        // repeats.
        var reachable = KeyMap.Pairs.Select(p => p.Game).ToHashSet();
        // Key.None is left out because it is the answer for unmapped keys, not a key to reach.
        var unreachable = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToList();
        Assert.Empty(unreachable);
    }

    [Fact]
    public void NoKeyboardKeyIsMappedTwice()
    {
        var doubles = KeyMap.Pairs.GroupBy(p => p.Keyboard).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(doubles);
    }
}
