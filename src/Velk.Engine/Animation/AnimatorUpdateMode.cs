namespace Velk.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time.</summary>
    Normal,

    /// <summary>Unscaled time: plays on while the time scale is 0 (menus).</summary>
    UnscaledTime,
}
