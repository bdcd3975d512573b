using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

public static class ArrayExtensions
{
    /// <summary>A uniformly random element, drawn with the engine's generator; an empty array throws.</summary>
    public static T RandomChoose<T>(this T[] array) => array.RandomChoose(EngineLoop.Random);

    public static T RandomChoose<T>(this T[] array, Rng rand)
    {
        if (array.Length == 0) throw new InvalidOperationException("Cannot choose from an empty array.");
        return array[rand.Range(0, array.Length)];
    }
}
