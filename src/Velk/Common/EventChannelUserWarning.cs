/*
 * Makes the abstract generic channel concrete for UserWarning values, adding no behaviour.
 */
using Velk.Quorin;

namespace Velk.Common;

public class EventChannelUserWarning : EventChannel<UserWarning>
{
}
