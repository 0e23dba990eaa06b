/*
 * Runs event channels as content wires them: a prefab whose handler component subscribes to a
 * channel asset, and a reference that combines its own constant event with an optional channel.
 * The content is written first, the host is started on it, and only then are assets loaded by
 * path. The prefab's components meet in a recorder that notes the argument of each call.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Tests.Common;

public class EventChannelWiringTests
{
    /// <summary>
    /// Content finds this nested type by its reflection name, with "+" between outer and inner
    /// class, so renaming it or moving it breaks the JSON below.
    /// </summary>
    public class Recorder : ScriptBehaviour
    {
        public List<string> Calls = new();

        public void Hit(string what) => Calls.Add(what);
    }

    public class Sender : ScriptBehaviour
    {
        public EventChannelReference Reference = new();
    }

    /// <summary>
    /// The handler's second entry has a null channel; it must be passed over, so "never" may not
    /// show up in the recorder.
    /// </summary>
    private static TestContent Content() => new TestContent()
        .Write("Channels/Go", "{'type': 'Velk.Common.EventChannel', 'name': 'Go'}")
        .Write("Prefabs/Wired", """
            {'name': 'Wired', 'components': [
              {'type': 'Velk.Tests.Common.EventChannelWiringTests+Recorder', 'id': 'rec'},
              {'type': 'Velk.Common.EventChannelHandler', 'id': 'handler', 'fields': {'_events': [
                {'Channel': {'$asset': 'Channels/Go'}, 'Event': [{'target': {'$ref': 'rec'}, 'method': 'Hit', 'argument': 'handler'}]},
                {'Channel': null, 'Event': [{'target': {'$ref': 'rec'}, 'method': 'Hit', 'argument': 'never'}]}]}},
              {'type': 'Velk.Tests.Common.EventChannelWiringTests+Sender', 'fields': {'Reference': {
                '_constant': [{'target': {'$ref': 'rec'}, 'method': 'Hit', 'argument': 'constant'}],
                '_channel': {'$asset': 'Channels/Go'}}}}]}
            """);

    [Fact]
    public void A_template_listens_to_a_channel_through_its_handler_until_the_handler_is_disabled()
    {
        using var content = Content();
        using var host = content.StartHost();
        var wired = EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Wired")!);
        var recorder = wired.GetComponent<Recorder>()!;
        var sender = wired.GetComponent<Sender>()!;

        // The reference invokes its constant event first and then raises the channel, which the
        // handler hears.
        sender.Reference.Raise();
        Assert.Equal(["constant", "handler"], recorder.Calls);

        recorder.Calls.Clear();
        // Disabling the handler ends its subscription. The constant call does not pass through the
        // handler and stays.
        wired.GetComponent<EventChannelHandler>()!.Enabled = false;
        sender.Reference.Raise();
        Resources.Load<EventChannel>("Channels/Go")!.Raise();
        Assert.Equal(["constant"], recorder.Calls);
    }

    [Fact]
    public void A_reference_routes_listeners_to_its_channel_when_set_else_to_its_constant()
    {
        using var content = Content();
        using var host = content.StartHost();
        var channel = Resources.Load<EventChannel>("Channels/Go")!;
        var withChannel = new EventChannelReference { Channel = channel };
        var local = new EventChannelReference();
        var calls = new List<string>();
        withChannel.AddListener(() => calls.Add("via channel"));
        local.AddListener(() => calls.Add("local"));

        channel.Raise();
        local.Raise();
        Assert.Equal(["via channel", "local"], calls);
        // The listener counts show where each was stored: the constant event holds one only where
        // no channel was set.
        Assert.Equal(1, local.Constant.RuntimeListenerCount);
        Assert.Equal(0, withChannel.Constant.RuntimeListenerCount);
    }
}
