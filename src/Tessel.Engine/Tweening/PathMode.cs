namespace Tessel.Engine.Tweening;

/// <summary>How a path tween turns its object when it looks ahead.</summary>
public enum PathMode
{
    /// <summary>Turns freely in 3D.</summary>
    Full3D = 0,

    /// <summary>Turns about the z axis only, for objects in the x-y plane (UI).</summary>
    Sideways2D = 1,
}
