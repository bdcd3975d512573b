namespace Quillfen.Engine;

/// <summary>2D physics queries and trigger contacts.</summary>
public static partial class Physics2D
{
    internal static void Step()
    {
    }

    internal static void Reset()
    {
    }
}
