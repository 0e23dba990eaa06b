/*
 * Closes the generic toggle over float; Value starts at 0.
 */
namespace Velk.Common;

[Serializable]
public class ToggleFloat : ToggleValue<float>
{
}
