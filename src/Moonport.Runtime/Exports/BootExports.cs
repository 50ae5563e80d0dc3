using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>
/// The boot chain, the bus, the timers, the logging facade, the packers, the script worker threads and their ring
/// buffer, at the root of <c>CS</c>.
/// </summary>
internal static class BootExports
{
    internal static void Register(ExportRegistry registry)
    {
        registry
            .Add(typeof(Define))
            .Add(typeof(Main))
            .Add(typeof(Driver))
            .Add(typeof(LuaManager))
            .Add(typeof(EventEnum))
            .Add(typeof(EventManager))
            .Add(typeof(TimerManager))
            .Add(typeof(TimerManager.TimerInfo))
            .Add(typeof(Debugger))
            .Add(typeof(ILogger))
            .Add(typeof(ScriptLogger))
            .Add(typeof(BytesPacker))
            .Add(typeof(Vector2Packer))
            .Add(typeof(Util))
            .Add(typeof(RingBuffer<byte[]>), "RingBuffer")
            .Add(typeof(LuaThreadManager))
            .Add(typeof(LuaThreadManager.LuaThread));
    }
}
