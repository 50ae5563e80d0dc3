namespace Moonport.Engine.Assets;

/// <summary>Where archive and asset failures are reported: the engine log, at warning level.</summary>
internal static class ArchiveLog
{
    public static void Warning(string message) => Console.Error.WriteLine(message);
}
