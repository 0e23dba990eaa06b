/*
 * Concrete bool channel; raising, listener storage and logging are all inherited.
 */
namespace Velk.Common;

public class EventChannelBool : EventChannel<bool>
{
}
