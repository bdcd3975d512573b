namespace Quillfen.Engine;

/// <summary>
/// A template object registered by resource path. Its builder makes a fresh hierarchy each time, so
/// every instance is an independent copy. While it builds, new objects stay out of the scenes.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public string Path { get; }

    public Template(string path, Func<SceneObject> build)
    {
        Path = path;
        this.build = build;
    }

    /// <summary>Builds a dormant copy: a hierarchy that belongs to no scene yet.</summary>
    public SceneObject BuildDormant()
    {
        TemplateBuilding.Depth++;
        try
        {
            return build();
        }
        finally
        {
            TemplateBuilding.Depth--;
        }
    }

    public SceneObject Instantiate(Transform? parent, Vector3? position, float? rotationZ)
    {
        var root = BuildDormant();
        if (position.HasValue) root.Transform.LocalPosition = position.Value;
        if (rotationZ.HasValue) root.Transform.LocalRotationZ = rotationZ.Value;
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
            // Position and rotation are given in world space, like a fresh object placed there.
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotationZ.HasValue) root.Transform.RotationZ = rotationZ.Value;
        }
        else if (!TemplateBuilding.Active)
        {
            var scene = SceneManager.ActiveScene;
            if (scene != null) SceneManager.AddToScene(root, scene);
        }
        return root;
    }
}

internal static class TemplateBuilding
{
    [ThreadStatic] internal static int Depth;

    public static bool Active => Depth > 0;
}
