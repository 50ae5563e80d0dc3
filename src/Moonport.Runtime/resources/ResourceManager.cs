using Moonport.Engine.Core;

namespace Moonport.Runtime;

/// <summary>
/// The resource service: numbered asynchronous transfers and loads, run as routines on the boot component.
/// </summary>
public static class ResourceManager
{
    /// <summary>The component whose routine runner drives every asynchronous operation; set by <see cref="Init"/>.</summary>
    internal static Component? _runner;

    /// <summary>Keeps <paramref name="runner"/> (the boot component, at start-up) as the runner of the service's routines.</summary>
    public static void Init(Component runner) => _runner = runner;
}
