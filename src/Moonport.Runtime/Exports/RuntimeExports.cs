using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>
/// The runtime's export list: every type scripts reach under <c>CS</c> (runtime classes at the root, engine types
/// under <c>CS.Engine</c>). Each runtime area adds its own types in one <c>Register…</c> method of its own, called from
/// the registry's creation below; docs/script-api.md lists what is exported.
/// </summary>
public static class RuntimeExports
{
    private static readonly Lazy<ExportRegistry> s_registry = new(Create);

    /// <summary>The registry shared by the main state and every worker state.</summary>
    public static ExportRegistry Registry => s_registry.Value;

    private static ExportRegistry Create()
    {
        var registry = new ExportRegistry();
        BootExports.Register(registry);
        EngineExports.Register(registry);
        ResourceExports.Register(registry);
        NetExports.Register(registry);
        return registry;
    }
}
