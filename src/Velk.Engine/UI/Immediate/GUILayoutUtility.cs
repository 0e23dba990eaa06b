namespace Velk.Engine;

public static class GUILayoutUtility
{
    /// <summary>The rectangle the last GUILayout control or group got (meaningful in the drawing pass).</summary>
    public static RectF GetLastRect() => GUIState.Require().LastRect;
}
