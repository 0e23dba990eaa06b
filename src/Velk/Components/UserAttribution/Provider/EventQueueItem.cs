namespace Velk.Components.UserAttribution.Provider;

/// <summary>An attribution event accepted before the SDK reported itself ready.</summary>
public readonly record struct EventQueueItem(string EventName, Dictionary<string, string> EventData);
