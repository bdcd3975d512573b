namespace Quillfen.Engine;

/// <summary>Fades, blocks or disables a whole branch of UI at once (a panel during a purchase, a fading dialog).</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When off, no button, toggle or slider below reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, graphics below are not seen by the hit test.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one have no say below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether controls on <paramref name="obj"/> may react, as far as the groups on it and above say.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            var stop = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }
}
