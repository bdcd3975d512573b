using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>Lets an animation move its object among its siblings (its draw order in the UI) through <see cref="siblingOrder"/>.</summary>
public sealed class AnimateHierarchyOrder : Component, IAfterFrameTicks
{
    public float siblingOrder;
    private int appliedIndex = -1;

    protected override void OnCreated()
    {
        siblingOrder = Transform.GetSiblingIndex();
        appliedIndex = Transform.GetSiblingIndex();
    }

    // The animator writes during the frame ticks; the order follows afterwards.
    public void AfterFrameTicks() => UpdateOrder();

    public void UpdateOrder(float order)
    {
        siblingOrder = order;
        UpdateOrder();
    }

    public void UpdateOrder()
    {
        var index = (int)MathF.Round(siblingOrder, MidpointRounding.ToEven);
        if (index == Transform.GetSiblingIndex()) return;
        Transform.SetSiblingIndex(index);
        appliedIndex = Transform.GetSiblingIndex();
    }

    /// <summary>Where the object last ended up after a move.</summary>
    public int AppliedIndex => appliedIndex;
}
