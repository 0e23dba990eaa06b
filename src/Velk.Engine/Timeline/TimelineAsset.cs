namespace Velk.Engine;

/// <summary>A timeline: tracks of clips that a <see cref="TimelineDirector"/> plays. Content fills its public fields.</summary>
public sealed class TimelineAsset : EngineObject
{
    public List<TimelineTrack> Tracks = new();

    public TimelineAsset()
    {
        Name = "Timeline";
    }

    /// <summary>Seconds: the latest end of a clip on a track that is not muted.</summary>
    public double Duration
    {
        get
        {
            double end = 0;
            for (int t = 0; t < Tracks.Count; t++)
            {
                var track = Tracks[t];
                if (track is null || track.Muted)
                    continue;
                for (int c = 0; c < track.Clips.Count; c++)
                {
                    if (track.Clips[c] is { } clip && clip.End > end)
                        end = clip.End;
                }
            }
            return end;
        }
    }
}
