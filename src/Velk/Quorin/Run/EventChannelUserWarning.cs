/*
 * Gives the generic event channel a UserWarning payload, adding no members.
 */
using Velk.Common;

namespace Velk.Quorin;

public class EventChannelUserWarning : EventChannel<UserWarning>
{
}
