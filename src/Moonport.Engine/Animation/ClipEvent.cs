namespace Moonport.Engine.Animation;

/// <summary>
/// A call a clip makes when its playback passes <see cref="Time"/>: the public method <see cref="FunctionName"/> of
/// every component on the animated object that has one, called with no argument or with one of its parameters
/// (a string, a float, an int, or this event).
/// </summary>
public sealed class ClipEvent
{
    /// <summary>Time in seconds within the clip.</summary>
    public float Time { get; set; }

    /// <summary>The method called.</summary>
    public string FunctionName { get; set; } = "";

    /// <summary>The string argument, for methods taking a string.</summary>
    public string StringParameter { get; set; } = "";

    /// <summary>The float argument, for methods taking a float.</summary>
    public float FloatParameter { get; set; }

    /// <summary>The integer argument, for methods taking an int.</summary>
    public int IntParameter { get; set; }
}
