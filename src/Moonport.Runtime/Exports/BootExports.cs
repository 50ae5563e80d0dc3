using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The runtime classes of the boot chain, the bus, the timers, the logging facade and input, at the root of <c>CS</c>.</summary>
internal static class BootExports
{
    internal static void Register(ExportRegistry registry)
    {
        registry
            .Add(typeof(Define))
            .Add(typeof(EventEnum))
            .Add(typeof(EventManager))
            .Add(typeof(LuaManager))
            .Add(typeof(BytesPacker))
            .Add(typeof(Vector2Packer))
            .Add(typeof(Debugger))
            .Add(typeof(ILogger))
            .Add(typeof(InputManager))
            .Add(typeof(Main))
            .Add(typeof(Driver))
            .Add(typeof(TimerManager))
            .Add(typeof(TimerManager.TimerInfo))
            .Add(typeof(Util))
            .Add(typeof(ResourceManager))
            .Hide(typeof(ResourceManager), nameof(ResourceManager.Init));
    }
}
