namespace Velk.Engine;

public enum GUIPass
{
    /// <summary>GUILayout calls record what they need; nothing is drawn and no control reacts.</summary>
    Layout,

    /// <summary>Controls draw and react to the pointer and the keyboard.</summary>
    Repaint,
}
