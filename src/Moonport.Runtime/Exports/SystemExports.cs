using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>
/// The few .NET types scripts use (the I/O error, string, integer, road-grid and point lists, host-name resolution, the object base, the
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
            .Add(typeof(List<List<int>>), "System.Collections.Generic.List_List_Int32")
            .Add(typeof(List<System.Numerics.Vector3>), "System.Collections.Generic.List_Vector3")
            .Add(typeof(System.Net.Dns), "System.Net.Dns")
            .Add(typeof(System.Net.IPAddress), "System.Net.IPAddress")
            .Add(typeof(object), "System.Object")
            .Add(typeof(System.Text.StringBuilder), "System.Text.StringBuilder")
            .Add(typeof(ThreadPriority), "System.Threading.ThreadPriority");
    }
}
