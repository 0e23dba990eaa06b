/*
 * Closes the generic toggle over bool; On and Value stay independent.
 */
namespace Velk.Common;

[Serializable]
public class ToggleBool : ToggleValue<bool>
{
}
