using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Tests;

/// <summary>
/// The engine and the game loaded once more, beside the copies every other test shares: their statics start as a
/// new process would see them, whatever ran before. Calls go through reflection, by the shared types' names.
/// </summary>
internal sealed class FreshLoad() : AssemblyLoadContext("fresh game", isCollectible: true), IDisposable
{
    private static readonly string[] OwnAssemblies = [typeof(Engine.EngineLoop).Assembly.GetName().Name!, typeof(StageContent).Assembly.GetName().Name!];

    /// <summary>Calls the static method <paramref name="method"/> of this load's copy of <paramref name="type"/>.</summary>
    public object? Call(Type type, string method, params object?[] arguments)
    {
        var own = LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!, throwOnError: true)!;
        var target = own.GetMethod(method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new MissingMethodException(type.FullName, method);
        try
        {
            return target.Invoke(null, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    public void Dispose() => Unload();

    protected override Assembly? Load(AssemblyName name) =>
        Array.IndexOf(OwnAssemblies, name.Name) >= 0 ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;
}
