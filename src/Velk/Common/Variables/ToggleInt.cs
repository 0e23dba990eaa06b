/*
 * Closes the generic toggle over int; Value starts at 0.
 */
namespace Velk.Common;

[Serializable]
public class ToggleInt : ToggleValue<int>
{
}
