/*
 * Makes the abstract generic channel concrete for Achievement values, adding no behaviour.
 */
using Velk.Quorin.Meta;

namespace Velk.Common;

public class EventChannelAchievement : EventChannel<Achievement>
{
}
