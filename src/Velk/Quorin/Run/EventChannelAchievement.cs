/*
 * Fixes the generic event channel's payload to Achievement, adding no members.
 */
using Velk.Common;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

public class EventChannelAchievement : EventChannel<Achievement>
{
}
