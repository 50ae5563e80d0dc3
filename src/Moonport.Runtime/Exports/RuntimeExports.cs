using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>
/// The runtime's export list: every type scripts reach under <c>CS</c> (runtime classes at the root, engine types
/// under <c>CS.Engine</c>, the few system types under their .NET names). Each export file adds one kind of type in a
/// <c>Register</c> method of its own, called from the registry's creation below; docs/script-api.md lists the files.
/// </summary>
public static class RuntimeExports
{
    private static readonly Lazy<ExportRegistry> _registry = new(Create);

    /// <summary>The registry shared by the main state and every worker state.</summary>
    public static ExportRegistry Registry => _registry.Value;

    private static ExportRegistry Create()
    {
        var registry = new ExportRegistry();
        BootExports.Register(registry);
        WorldExports.Register(registry);
        ScriptHelperExports.Register(registry);
        AudioExports.Register(registry);
        ResourceExports.Register(registry);
        NetExports.Register(registry);
        UIExports.Register(registry);
        GraphicsExports.Register(registry);
        EngineExports.Register(registry);
        SystemExports.Register(registry);
        return registry;
    }
}
