using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>
/// The game's chunk: it knows its track pieces, its entities, the theme and the section it was laid for. Preparing it
/// decides for each track whether rails show and shadows fall (from the kind of scenery on its left) and picks each
/// track's look from its neighbours, across chunk borders too; the scenery its block renderer places gets transition
/// pieces where the kind changes; its entities spawn and despawn with it.
/// </summary>
public class QuorinChunk : Chunk, IComparable<QuorinChunk>, IContentCheck
{
    public const string NoTracksWarningFormat = "There are no tracks defined in {0}. Computing in runtime (We don't want this!!)";

    /// <summary>The track pieces, ordered by z; authored in the template, computed at wake-up when empty.</summary>
    public List<TrackController> Tracks = new();

    /// <summary>The theme the chunk was prepared with.</summary>
    [NonSerialized]
    public ThemeConfig? ThemeConfig;

    /// <summary>The kind of scenery most recently placed on the left side.</summary>
    [NonSerialized]
    public BoundarySlotAssetType? LastBoundaryType;

    /// <summary>The section the chunk was laid for; the chunk builder keeps a section's chunks together when it inserts.</summary>
    [NonSerialized]
    public SectionConfig? OwningSection;

    /// <summary>The block renderer has placed this use's scenery.</summary>
    [NonSerialized]
    public bool GraphicsSpawned;

    [NonSerialized]
    private readonly List<QuorinEntity> _entities = new();

    [NonSerialized]
    private readonly ConstraintPair _routeConstraints = new();

    // Armed by Prepare, so that the one listener added at wake-up takes only this use's graphics event.
    [NonSerialized]
    private bool _awaitingGraphics;

    /// <summary>
    /// The chunk's own pair of boundary kinds, which the route fills for each use and hands to the block renderer (so
    /// laying a chunk makes no new pair).
    /// </summary>
    public ConstraintPair RouteConstraints => _routeConstraints;

    /// <summary>Every entity below the chunk, inactive ones included, in hierarchy order.</summary>
    public IReadOnlyList<QuorinEntity> Entities => _entities;

    protected override void Awake()
    {
        base.Awake();
        SceneObject.GetComponentsInChildren(true, _entities);
        if (BlockRenderer is { } renderer)
            renderer.BoundarySpawned += HandleBoundarySpawned;
        OnGraphicsSpawned.AddListener(HandleOnGraphicsSpawned);
        if (Tracks is null || Tracks.Count == 0)
        {
            EngineConsole.LogWarning(string.Format(CultureInfo.InvariantCulture, NoTracksWarningFormat, Name), this);
            ComputeTracksInternal();
        }
    }

    /// <summary>
    /// Readies the chunk for its place on the route: theme and section, the tracks' flags and looks (and the last
    /// track of the chunk before, which now has a successor), then the randomizers and <see cref="Chunk.OnPrepared"/>.
    /// </summary>
    public void Prepare(VelkRandom random, ThemeConfig? themeConfig, SectionConfig? owningSection)
    {
        GraphicsSpawned = false;
        LastBoundaryType = null;
        _awaitingGraphics = true;
        ThemeConfig = themeConfig;
        OwningSection = owningSection;
        for (int i = 0; i < Tracks.Count; i++)
            PrepareTrack(Tracks[i]);
        for (int i = 0; i < Tracks.Count; i++)
            ResolveTrack(Tracks[i]);
        if (Previous is QuorinChunk previous)
            previous.ResolveFinalTrack();
        Prepare(random);
    }

    /// <summary>Activates the chunk, raises <see cref="Chunk.OnSpawned"/> and spawns the entities that are switched on.</summary>
    public override void Spawn()
    {
        SceneObject.SetActive(true);
        OnSpawned.Invoke(this);
        for (int i = 0; i < _entities.Count; i++)
        {
            if (_entities[i].SceneObject.ActiveInHierarchy)
                _entities[i].Spawn();
        }
    }

    /// <summary>
    /// Raises <see cref="Chunk.OnDespawned"/>, despawns every entity and switches them all on again (for the next use),
    /// then deactivates the chunk and parks it below the world.
    /// </summary>
    public override void Despawn()
    {
        OnDespawned.Invoke(this);
        for (int i = 0; i < _entities.Count; i++)
            _entities[i].Despawn();
        for (int i = 0; i < _entities.Count; i++)
            _entities[i].Enable();
        SceneObject.SetActive(false);
        Transform.LocalPosition = DespawnedPosition;
    }

    /// <summary>Orders by world z, the largest first.</summary>
    public int CompareTo(QuorinChunk? other) =>
        other is null ? -1 : other.CachedTransform.Position.Z.CompareTo(CachedTransform.Position.Z);

    public void ResolveFinalTrack()
    {
        if (Tracks.Count > 0)
            ResolveTrack(Tracks[^1]);
    }

    /// <summary>
    /// The track rules at <paramref name="depth"/> in the chunk, from the left side's scenery there: the streak's own
    /// kind, else the left kind the route handed the block renderer. The default outside the chunk, without a streak
    /// or without the theme's boundary config.
    /// </summary>
    public BoundaryTrackInfo GetBoundaryInfoAt(float depth)
    {
        if (depth < 0f || depth > Depth)
            return BoundaryTrackInfo.Default;
        int cell = (int)MathF.Floor(depth / WorldConstants.CellDepth);
        var streaks = Info.BoundaryStreaks;
        for (int i = streaks.Count - 1; i >= 0; i--)
        {
            var streak = streaks[i];
            if (streak.Side != ChunkBoundarySlot.SideType.Left || streak.StartOffset.z > cell)
                continue;
            var type = streak.Constraint ?? BlockRenderer?.Constraints?.Left;
            return ThemeConfig?.Boundaries is { } boundaries ? boundaries.GetTrackInfo(type) : BoundaryTrackInfo.Default;
        }
        return BoundaryTrackInfo.Default;
    }

    public void PrepareTrack(TrackController track)
    {
        ArgumentNullException.ThrowIfNull(track);
        var info = GetBoundaryInfoAt(track.Position);
        track.Prepare(info.SpawnTracks, info.ShowShadows);
    }

    /// <summary>
    /// Gives the track its look from its neighbours, the last track of the chunk before and the first of the chunk
    /// after included; variant 0 at an open end of the route or without rails.
    /// </summary>
    public void ResolveTrack(TrackController track)
    {
        int index = IndexOf(track);
        if (index < 0)
            return;
        bool first = index == 0;
        bool last = index == Tracks.Count - 1;
        if ((first && Previous is null) || (last && Next is null) || !track.HasTracks)
        {
            track.UpdateVariant(0);
            return;
        }
        var previous = first ? LastTrackOf(Previous) : Tracks[index - 1];
        var next = last ? FirstTrackOf(Next) : Tracks[index + 1];
        track.UpdateVariant(previous, next);
    }

    /// <summary>
    /// After the block renderer placed a boundary asset: where the left side's kind of scenery changes, the theme's
    /// entering piece of the new kind and exiting piece of the old one, each by its chance.
    /// </summary>
    public void HandleBoundarySpawned(BoundarySlotAssetType boundaryType, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(boundaryType);
        if (boundaryType.Side == ChunkBoundarySlot.SideType.Right)
            return;
        if (LastBoundaryType is null && Previous is not null)
            LastBoundaryType = (Previous as QuorinChunk)?.LastBoundaryType;
        if (boundaryType != LastBoundaryType && ThemeConfig?.Boundaries is { } boundaries)
        {
            var entering = boundaries.GetTransitionInfo(boundaryType, BoundaryTransitionInfo.TransitionType.Entering);
            if (entering.AssetType is { } enteringAsset && !Contains(entering.Exceptions, LastBoundaryType) && Draw() < entering.Probability)
                BlockRenderer?.SpawnAsset(enteringAsset, position, Transform);
            var exiting = boundaries.GetTransitionInfo(LastBoundaryType, BoundaryTransitionInfo.TransitionType.Exiting);
            if (exiting.AssetType is { } exitingAsset && !Contains(exiting.Exceptions, boundaryType) && Draw() < exiting.Probability)
                BlockRenderer?.SpawnAsset(exitingAsset, position, Transform);
        }
        LastBoundaryType = boundaryType;
    }

    /// <summary>
    /// The tracks below the chunk (inactive ones included) by z, each after the first moved to where the one before
    /// ends.
    /// </summary>
    public void ComputeTracksInternal()
    {
        var found = new List<TrackController>();
        SceneObject.GetComponentsInChildren(true, found);
        found.Sort(static (a, b) => a.CompareTo(b));
        for (int i = 1; i < found.Count; i++)
            found[i].Transform.LocalPosition = new Vector3(0f, 0f, found[i - 1].Position + found[i - 1].Depth);
        Tracks = found;
    }

    /// <summary>A template without any track is refused: its tracks are resolved against its neighbours' first and last.</summary>
    public string? CheckContent()
    {
        if (Tracks is { Count: > 0 } && !Tracks.Contains(null!))
            return null;
        if (Tracks is not { Count: > 0 } && SceneObject.GetComponentInChildren<TrackController>(true) is not null)
            return null;
        return $"The chunk {Name} has no track: every chunk needs at least one (authored in {nameof(Tracks)}), since tracks are resolved against the neighbours' first and last.";
    }

    private void HandleOnGraphicsSpawned(Chunk chunk)
    {
        if (!_awaitingGraphics)
            return;
        _awaitingGraphics = false;
        GraphicsSpawned = true;
    }

    // The route random handed to Prepare; a chunk not yet prepared draws from the engine's.
    private float Draw() => (Random ?? EngineRandomGen.DefaultRandom).Range(0f, 1f);

    private int IndexOf(TrackController track)
    {
        for (int i = 0; i < Tracks.Count; i++)
        {
            if (ReferenceEquals(Tracks[i], track))
                return i;
        }
        return -1;
    }

    private static TrackController? LastTrackOf(Chunk? chunk) => chunk is QuorinChunk { Tracks.Count: > 0 } q ? q.Tracks[^1] : null;

    private static TrackController? FirstTrackOf(Chunk? chunk) => chunk is QuorinChunk { Tracks.Count: > 0 } q ? q.Tracks[0] : null;

    private static bool Contains(BoundarySlotAssetType[]? types, BoundarySlotAssetType? type)
    {
        if (types is null)
            return false;
        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] == type)
                return true;
        }
        return false;
    }
}
