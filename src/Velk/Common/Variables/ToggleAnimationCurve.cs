/*
 * Closes the generic toggle over AnimationCurve, giving a concrete serializable type.
 */
using Velk.Engine;

namespace Velk.Common;

[Serializable]
public class ToggleAnimationCurve : ToggleValue<AnimationCurve>
{
}
