namespace Velk.Components.Base.Events;

/// <summary>A visual effect that tells when it plays, loops and stops.</summary>
public interface IVisualEffect
{
    VisualEffectEvent OnPlay { get; }

    VisualEffectEvent OnLoop { get; }

    VisualEffectEvent OnStop { get; }

    bool IsAutoPlay { get; }

    bool IsPlaying { get; }

    void Play();

    void Stop();
}
