/*
 * Concrete channel whose listeners all receive the same array instance, so one listener's edits
 * reach later ones.
 */
namespace Velk.Common;

public class EventChannelStringArray : EventChannel<string[]>
{
}
