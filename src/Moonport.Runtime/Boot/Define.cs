using Moonport.Engine.Platform;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The runtime's global settings and folder paths. Every field is public and writable by scripts, which may replace
/// any default. Folder paths end with "/", so file names are appended directly.
/// </summary>
public static class Define
{
    /// <summary>The engine's flag for running inside its editor (false in the client).</summary>
    public static bool isEditor = Application.IsEditor;

    /// <summary>The platform folder name below the packaged and writable folders.</summary>
    public static string platformName = "android";

    /// <summary>A version text for scripts.</summary>
    public static string VERSION = "0.0.0";

    /// <summary>Seconds a connection may take to connect before it gives up.</summary>
    public static float CONNECTING_TIMEOUT = 5f;

    /// <summary>The read-only packaged-data folder + "/" + <see cref="platformName"/> + "/": the fallback driver archive location.</summary>
    public static string STREAMING_ASSETS_PATH = JoinFolder(Application.PackagedDataPath, platformName);

    /// <summary>The writable per-install data folder + "/" + <see cref="platformName"/> + "/": the preferred driver archive location.</summary>
    public static string PERSISTENT_ASSETS_PATH = JoinFolder(Application.PersistentDataPath, platformName);

    /// <summary>The application data folder + "/".</summary>
    public static string DATA_PATH = Application.DataPath + "/";

    /// <summary>The material for greyed-out images; none until scripts assign it.</summary>
    public static Material? MAT_GRAY_IMAGE;

    /// <summary>The material for greyed-out texts; none until scripts assign it.</summary>
    public static Material? MAT_GRAY_TEXT;

    /// <summary>The factor applied to screen points by <see cref="Util.WorldPos2UIPos"/>.</summary>
    public static float SCREEN_RATIO = 1f;

    /// <summary>The UI reference width.</summary>
    public static float UI_WIDTH = 1280f;

    /// <summary>The UI reference height.</summary>
    public static float UI_HEIGHT = 720f;

    /// <summary>The main camera; none until scripts assign it.</summary>
    public static Camera? MAIN_CAMERA;

    /// <summary>The UI camera; none until scripts assign it.</summary>
    public static Camera? UI_CAMERA;

    private static string JoinFolder(string root, string name) => root + "/" + name + "/";
}
