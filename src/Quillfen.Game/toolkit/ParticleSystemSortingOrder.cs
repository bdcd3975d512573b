using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>Puts the particle renderer on its object at a draw order of its own.</summary>
public sealed class ParticleSystemSortingOrder : Component
{
    public int sortingOrder;

    protected override void OnCreated() => Apply();

    /// <summary>After a change of <see cref="sortingOrder"/>.</summary>
    public void Apply()
    {
        var renderer = GetComponent<ParticleSystemRenderer>();
        renderer?.SortingOrder = sortingOrder;
    }
}
