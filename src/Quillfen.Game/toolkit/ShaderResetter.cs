using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Gives listed renderers and images the shader of a name, looked up again as the game runs (pictures from an
/// asset bundle may come with a shader the host does not know by that object); then it removes itself.
/// </summary>
public sealed class ShaderResetter : Component
{
    [Serializable]
    public sealed class ResetTarget
    {
        public string shaderName = "";
        public Renderer[] renderers = [];
        public Image[] images = [];
    }

    public ResetTarget[] resetTargets = [];
    public bool reseted;

    protected override void OnCreated()
    {
        if (!reseted) Reset();
        Destroy(this);
    }

    public void Reset()
    {
        foreach (var target in resetTargets)
        {
            var shader = Shader.Find(target.shaderName);
            if (shader == null)
            {
                Log.Warning(target.shaderName + " not exists shader.");
                continue;
            }
            foreach (var r in target.renderers)
            {
                if (r.SharedMaterial is { } m) m.Shader = shader;
                else r.SharedMaterial = new Material(shader);
            }
            foreach (var image in target.images)
            {
                if (image.Material is { } m) m.Shader = shader;
                else image.Material = new Material(shader);
            }
        }
        reseted = true;
    }
}
