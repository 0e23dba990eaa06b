/*
 * Concrete int channel; raising, listener storage and logging are all inherited.
 */
namespace Velk.Common;

public class EventChannelInt : EventChannel<int>
{
}
