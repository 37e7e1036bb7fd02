using System.Reflection;
using System.Runtime.Loader;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// A load context with its own copy of the engine, the room service and the game, so one client's static state
/// is its own, as if it ran in its own process. Framework assemblies are shared with the default context.
/// </summary>
public sealed class ClientLoadContext(string name) : AssemblyLoadContext(name, isCollectible: true)
{
    private static readonly string[] OwnCopies = ["Gryd.Engine", "Gryd.Rooms", "Gryd.Game"];

    protected override Assembly? Load(AssemblyName assemblyName)
    {
        if (!OwnCopies.Contains(assemblyName.Name))
            return null;
        var path = Path.Combine(AppContext.BaseDirectory, assemblyName.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }
}
