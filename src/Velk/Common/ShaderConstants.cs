/*
 * Looks up shader property ids by name once and keeps them for the life of the process, so callers
 * can pass an integer instead of a string. The string literal, not the field name, selects the
 * property.
 */
using Velk.Engine;

namespace Velk.Common;

/// <summary>Ids of the shader properties the game sets, taken from the engine on first use.</summary>
public static class ShaderConstants
{
    /// <summary>
    /// Without a static constructor, the runtime may run these initialisers together at any time
    /// before the first field access.
    /// </summary>
    public static readonly int _Displacement = Shader.PropertyToID("_Displacement");
    public static readonly int _BGDistanceFromPlayer = Shader.PropertyToID("_BGDistanceFromPlayer");
    public static readonly int _MainTex = Shader.PropertyToID("_MainTex");
    public static readonly int _BendX = Shader.PropertyToID("_BendX");
    public static readonly int _BendY = Shader.PropertyToID("_BendY");
    public static readonly int _MaskProgress = Shader.PropertyToID("_MaskProgress");
    public static readonly int _IconMap = Shader.PropertyToID("_IconMap");
    public static readonly int _TopColor = Shader.PropertyToID("_TopColor");
    public static readonly int _BottomColor = Shader.PropertyToID("_BottomColor");
    public static readonly int _Scale = Shader.PropertyToID("_Scale");
    public static readonly int _Offset = Shader.PropertyToID("_Offset");
}
