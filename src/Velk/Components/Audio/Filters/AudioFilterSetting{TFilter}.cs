using Velk.Engine;

namespace Velk.Components.Audio.Filters;

/// <summary>An <see cref="AudioFilterSetting"/> of the engine filter <typeparamref name="TFilter"/>: at most one on a source's object.</summary>
[Serializable]
public abstract class AudioFilterSetting<TFilter> : AudioFilterSetting
    where TFilter : AudioFilter
{
    public override void Apply(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsEnabled)
        {
            Unapply(source);
            return;
        }
        var filter = Find(source) ?? source.SceneObject.AddComponent<TFilter>();
        Write(filter);
    }

    public override void Unapply(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Find(source) is { } filter)
            AudioManager.DestroySafe(filter);
    }

    /// <summary>Writes the parameters to the filter, in the order they are listed.</summary>
    protected abstract void Write(TFilter filter);

    // A filter already on its way out (removed earlier in the frame) no longer counts.
    private static TFilter? Find(AudioSource source)
    {
        var so = source.SceneObject;
        for (int i = 0; i < so.ComponentCount; i++)
        {
            if (so.GetComponentAt(i) is TFilter filter && !filter.IsDestroyed && !filter.IsPendingDestroy)
                return filter;
        }
        return null;
    }
}
