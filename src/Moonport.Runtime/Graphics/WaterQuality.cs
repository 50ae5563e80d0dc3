namespace Moonport.Runtime;

/// <summary>Quality levels of <see cref="WaterCore"/>.</summary>
public enum WaterQuality
{
    /// <summary>Keyword <c>PERFORMANCE_LOW</c>, no extra camera.</summary>
    Low = 0,
    /// <summary>Keyword <c>PERFORMANCE_MIDDLE</c>, no extra camera.</summary>
    Middle = 1,
    /// <summary>Keyword <c>PERFORMANCE_HIGH</c>, refraction and reflection cameras at half resolution.</summary>
    High = 2,
}
