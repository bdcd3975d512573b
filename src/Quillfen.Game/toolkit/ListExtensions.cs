using Quillfen.Engine;
using Quillfen.Game.Data;

namespace Quillfen.Game.Toolkit;

public static class ListExtensions
{
    /// <summary>
    /// A uniformly random element, drawn from a fresh generator made for the call. Its seed comes from the
    /// engine's generator, so runs stay repeatable under a fixed seed. An empty list throws.
    /// </summary>
    public static T RandomChoose<T>(this IReadOnlyList<T> list) => list.RandomChoose(new Rng(EngineLoop.Random.Next()));

    public static T RandomChoose<T>(this IReadOnlyList<T> list, Rng rand)
    {
        if (list.Count == 0) throw new InvalidOperationException("Cannot choose from an empty list.");
        return list[rand.Range(0, list.Count)];
    }

    /// <summary>A row drawn by weight, with the engine's generator; null when nothing has weight.</summary>
    public static T? RandomChooseRatio<T>(this IReadOnlyList<T> list) where T : ChooseData =>
        list.RandomChooseRatio(EngineLoop.Random);

    /// <summary>
    /// A row drawn by weight: each row's chance is its <c>ratio</c> over the sum of all. Null for an empty list
    /// or when every ratio is 0.
    /// </summary>
    public static T? RandomChooseRatio<T>(this IReadOnlyList<T> list, Rng rand) where T : ChooseData
    {
        var total = 0.0;
        for (var i = 0; i < list.Count; i++) total += list[i].ratio;
        var r = rand.NextDouble() * total;
        var sum = 0.0;
        for (var i = 0; i < list.Count; i++)
        {
            sum += list[i].ratio;
            if (r < sum) return list[i];
        }
        return null;
    }

    public static T Back<T>(this IReadOnlyList<T> list) => list[list.Count - 1];

    public static T Front<T>(this IReadOnlyList<T> list) => list[0];

    public static bool Empty<T>(this IReadOnlyList<T> list) => list.Count == 0;
}
