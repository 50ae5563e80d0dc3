namespace Moonport.Engine.Animation;

/// <summary>The value a clip curve drives on the object at its path.</summary>
public enum ClipProperty
{
    /// <summary>Local position x ("localPosition.x").</summary>
    PositionX,
    /// <summary>Local position y.</summary>
    PositionY,
    /// <summary>Local position z.</summary>
    PositionZ,
    /// <summary>Local rotation quaternion x ("localRotation.x"); the four components are normalised after blending.</summary>
    RotationX,
    /// <summary>Local rotation quaternion y.</summary>
    RotationY,
    /// <summary>Local rotation quaternion z.</summary>
    RotationZ,
    /// <summary>Local rotation quaternion w.</summary>
    RotationW,
    /// <summary>Local Euler angle x in degrees ("localEulerAngles.x").</summary>
    EulerX,
    /// <summary>Local Euler angle y in degrees.</summary>
    EulerY,
    /// <summary>Local Euler angle z in degrees.</summary>
    EulerZ,
    /// <summary>Local scale x ("localScale.x").</summary>
    ScaleX,
    /// <summary>Local scale y.</summary>
    ScaleY,
    /// <summary>Local scale z.</summary>
    ScaleZ,
    /// <summary>A float property of the renderer's materials ("material._Name").</summary>
    MaterialFloat,
    /// <summary>The red channel of a colour property of the renderer's materials ("material._Color.r").</summary>
    MaterialColorR,
    /// <summary>Green channel ("material._Color.g").</summary>
    MaterialColorG,
    /// <summary>Blue channel ("material._Color.b").</summary>
    MaterialColorB,
    /// <summary>Alpha channel ("material._Color.a").</summary>
    MaterialColorA,
}
