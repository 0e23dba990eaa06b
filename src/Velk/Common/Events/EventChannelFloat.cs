/*
 * Concrete float channel; raising, listener storage and logging are all inherited.
 */
namespace Velk.Common;

public class EventChannelFloat : EventChannel<float>
{
}
