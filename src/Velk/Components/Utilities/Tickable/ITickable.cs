namespace Velk.Components.Utilities.Tickable;

/// <summary>Something the tickable scheduler calls once per frame.</summary>
public interface ITickable
{
    bool IsTickable { get; }

    void OnTick(bool isApplicationFocused, bool isApplicationPaused, float deltaTime, float unscaledDeltaTime, float unscaledDeltaTimeWhilePlaying);
}
