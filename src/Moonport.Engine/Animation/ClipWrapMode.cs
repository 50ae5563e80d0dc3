namespace Moonport.Engine.Animation;

/// <summary>What a clip does past its end.</summary>
public enum ClipWrapMode
{
    /// <summary>Plays once and stops (a state machine holds the last pose).</summary>
    Once = 0,
    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,
    /// <summary>Plays forward, then backward, and so on.</summary>
    PingPong = 2,
    /// <summary>Holds the last pose for ever.</summary>
    ClampForever = 3,
}
