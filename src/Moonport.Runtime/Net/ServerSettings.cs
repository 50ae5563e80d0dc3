namespace Moonport.Runtime;

/// <summary>
/// Launch settings of the game-server connection that the client program fills from its command line and scripts
/// read (and may overwrite) before they connect.
/// </summary>
public static class ServerSettings
{
    /// <summary>The server address as "host:port" given with the client's <c>--server</c> option; empty when none was given (the demo then runs offline).</summary>
    public static string ADDRESS = "";
}
