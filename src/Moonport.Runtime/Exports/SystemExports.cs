using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>
/// The few .NET types scripts use (the I/O error, string and integer lists, host-name resolution, the object base, the
/// string builder, thread priorities), under their .NET names.
/// </summary>
internal static class SystemExports
{
    internal static void Register(ExportRegistry registry)
    {
        registry
            .Add(typeof(IOException), "System.IO.IOException")
            .Add(typeof(List<string>), "System.Collections.Generic.List_String")
            .Add(typeof(List<int>), "System.Collections.Generic.List_Int32")
            .Add(typeof(System.Net.Dns), "System.Net.Dns")
            .Add(typeof(System.Net.IPAddress), "System.Net.IPAddress")
            .Add(typeof(object), "System.Object")
            .Add(typeof(System.Text.StringBuilder), "System.Text.StringBuilder")
            .Add(typeof(ThreadPriority), "System.Threading.ThreadPriority");
    }
}
