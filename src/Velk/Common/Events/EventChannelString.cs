/*
 * Concrete string channel; raising, listener storage and logging are all inherited.
 */
namespace Velk.Common;

public class EventChannelString : EventChannel<string>
{
}
