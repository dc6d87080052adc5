namespace Engine;

/// <summary>How <see cref="TransformTweens.RotateTo"/> reaches its angle.</summary>
public enum RotateMode
{
    /// <summary>From the current orientation along the shorter arc; an exact half turn always goes the positive way.</summary>
    Shortest,

    /// <summary>
    /// Numerically from the current angle (read back in [0, 360)) to the given angle, so 720 makes two full
    /// turns and −1080 three turns backwards.
    /// </summary>
    Beyond360,
}
