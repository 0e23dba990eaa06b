using System.Globalization;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>
/// The game's section scheduler: the intro section, then the tutorial section until the player has completed the run
/// tutorial, then sections drawn by weight from a pool filtered by distance windows and a minimum repeat distance.
/// Landing sections requested on the landing channel are slipped in at their distance; when nothing fits, the fallback
/// section. Distances are from the route's start.
/// </summary>
public class WeightedScheduler : Scheduler, IContentCheck
{
    public const float DefaultMinimumRepeatDistance = 1900f;

    [SerializeField]
    private List<SpawnEntry> _entries = new();

    [SerializeField]
    private SectionConfig? _introSection;

    [SerializeField]
    private SectionConfig? _tutorialSection;

    [SerializeField]
    private SectionConfig? _fallbackSection;

    [SerializeField]
    private SectionConfig? _landingSection;

    [SerializeField]
    private EventChannel<float>? _scheduleLandingEvent;

    [SerializeField]
    private float _minimumRepeatDistance = DefaultMinimumRepeatDistance;

    [NonSerialized]
    private List<SpawnEntry> _entryPool = new();

    [NonSerialized]
    private List<SpawnEntry> _entryQueue = new();

    [NonSerialized]
    private Dictionary<SectionConfig, float> _lastSpawnEndPositions = new();

    [NonSerialized]
    private List<SpawnEntry> _candidates = new();

    [NonSerialized]
    private Action<float>? _landingHandler;

    public List<SpawnEntry> Entries => _entries;

    public SectionConfig? IntroSection
    {
        get => _introSection;
        set => _introSection = value;
    }

    public SectionConfig? TutorialSection
    {
        get => _tutorialSection;
        set => _tutorialSection = value;
    }

    public SectionConfig? FallbackSection
    {
        get => _fallbackSection;
        set => _fallbackSection = value;
    }

    public SectionConfig? LandingSection
    {
        get => _landingSection;
        set => _landingSection = value;
    }

    public EventChannel<float>? ScheduleLandingEvent
    {
        get => _scheduleLandingEvent;
        set => _scheduleLandingEvent = value;
    }

    public float MinimumRepeatDistance
    {
        get => _minimumRepeatDistance;
        set => _minimumRepeatDistance = value;
    }

    /// <summary>The sections due before any pool choice, by requested distance.</summary>
    public IReadOnlyList<SpawnEntry> EntryQueue => _entryQueue;

    /// <summary>Where each section's last use ends, as a distance from the route's start.</summary>
    public IReadOnlyDictionary<SectionConfig, float> LastSpawnEndPositions => _lastSpawnEndPositions;

    protected override void OnEnable() => HideFlags |= HideFlags.DontUnloadUnusedAsset;

    /// <summary>Resets the pool's sections; the intro, tutorial, fallback and landing sections keep their state.</summary>
    public override void Reset()
    {
        for (int i = 0; i < _entries.Count; i++)
            _entries[i]?.Section?.Reset();
    }

    /// <summary>
    /// A new route: the pool from the entries, the queue with the intro section (and the tutorial section while the
    /// run tutorial is not completed), the landing handler subscribed once, no end positions. The random is not used.
    /// </summary>
    public override void OnPrepare(VelkRandom random)
    {
        _entryPool.Clear();
        _entryPool.AddRange(_entries);
        _entryQueue.Clear();
        _entryQueue.Add(new SpawnEntry { Section = _introSection });
        if (!IsRunTutorialCompleted())
            _entryQueue.Add(new SpawnEntry { Section = _tutorialSection });
        if (_scheduleLandingEvent is not null)
        {
            _landingHandler ??= HandleOnLandingScheduled;
            _scheduleLandingEvent.RemoveListener(_landingHandler);
            _scheduleLandingEvent.AddListener(_landingHandler);
        }
        _lastSpawnEndPositions.Clear();
        _lastSpawnEndPositions.EnsureCapacity(_entries.Count + 4);
        for (int i = 0; i < _entries.Count; i++)
            _entries[i]?.Section?.PrepareIterator();
        _introSection?.PrepareIterator();
        _tutorialSection?.PrepareIterator();
        _fallbackSection?.PrepareIterator();
        _landingSection?.PrepareIterator();
    }

    /// <summary>Queues the landing section at <paramref name="pos"/>; the queue stays sorted, equal distances in arrival order.</summary>
    public void HandleOnLandingScheduled(float pos)
    {
        _entryQueue.Add(new SpawnEntry { Section = _landingSection, RequestedZ = pos });
        // A stable insertion sort by requested distance.
        for (int i = 1; i < _entryQueue.Count; i++)
        {
            var entry = _entryQueue[i];
            int j = i - 1;
            while (j >= 0 && _entryQueue[j].RequestedZ > entry.RequestedZ)
            {
                _entryQueue[j + 1] = _entryQueue[j];
                j--;
            }
            _entryQueue[j + 1] = entry;
        }
    }

    public override bool HasQueuedSection() => _entryQueue.Count > 0;

    /// <summary>
    /// The first queued section once its distance is reached, else a pool section that fits the distance, else the
    /// fallback section (with a warning). A queued entry without a section gives none.
    /// </summary>
    public override SectionConfig? GetNextSection(int distance, VelkRandom random, ref float requestedPosition)
    {
        if (_entryQueue.Count > 0 && _entryQueue[0].RequestedZ <= distance)
        {
            var due = _entryQueue[0];
            _entryQueue.RemoveAt(0);
            requestedPosition = due.RequestedZ;
            return Record(due.Section, distance);
        }
        var chosen = ChooseFromList(_entryPool, distance, random);
        if (chosen is not null)
        {
            requestedPosition = chosen.RequestedZ;
            return Record(chosen.Section, distance);
        }
        EngineConsole.LogWarning("LevelGen: No available section to spawn. Using fallback", this);
        requestedPosition = 0f;
        return _fallbackSection;
    }

    /// <summary>The templates of the pool's sections, in pool order; the fixed sections only when they are in the pool too.</summary>
    public override List<Chunk> GetAllChunkTemplates()
    {
        var templates = new List<Chunk>(256);
        for (int i = 0; i < _entryPool.Count; i++)
        {
            if (_entryPool[i]?.Section is { } section)
                templates.AddRange(section.GetChunkTemplates());
        }
        return templates;
    }

    /// <summary>The templates of the intro, tutorial, fallback and landing sections that are not in the list yet.</summary>
    public override void AddFixedChunkTemplates(List<Chunk> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        AddMissing(templates, _introSection);
        AddMissing(templates, _tutorialSection);
        AddMissing(templates, _fallbackSection);
        AddMissing(templates, _landingSection);
    }

    private static void AddMissing(List<Chunk> templates, SectionConfig? section)
    {
        if (section is null)
            return;
        var own = section.GetChunkTemplates();
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i] is { } template && !templates.Contains(template))
                templates.Add(template);
        }
    }

    /// <summary>
    /// A weighted pick among the entries whose windows hold the position (bounds excluded, 0 is no bound) and whose
    /// section's last use ended at least the repeat distance before it; none when no entry fits.
    /// </summary>
    public SpawnEntry? ChooseFromList(List<SpawnEntry> list, int position, VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        float z = position;
        _candidates.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry?.Section is not { } section)
                continue;
            if (entry.MinimumZ > 0f && !(z > entry.MinimumZ))
                continue;
            if (entry.MaximumZ > 0f && !(z < entry.MaximumZ))
                continue;
            if (_lastSpawnEndPositions.TryGetValue(section, out float end) && !(z >= end + _minimumRepeatDistance))
                continue;
            _candidates.Add(entry);
        }
        if (_candidates.Count == 0)
            return null;
        var chosen = random.WeightedElement(_candidates);
        _candidates.Clear();
        return chosen;
    }

    /// <summary>Refuses a section the route would take without a constraint pair: its chunks would get none.</summary>
    public string? CheckContent()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (MissingPairs(_entries[i]?.Section, string.Format(CultureInfo.InvariantCulture, "pool entry {0}", i)) is { } refusal)
                return refusal;
        }
        return MissingPairs(_introSection, "intro")
            ?? MissingPairs(_tutorialSection, "tutorial")
            ?? MissingPairs(_fallbackSection, "fallback")
            ?? MissingPairs(_landingSection, "landing");
    }

    private string? MissingPairs(SectionConfig? section, string role) =>
        section is not null && section.Constraints.Count == 0
            ? string.Format(CultureInfo.InvariantCulture, "the scheduler '{0}' takes the section '{1}' ({2}), which has no constraint pair; every section the route takes needs one", Name, section.Name, role)
            : null;

    private SectionConfig? Record(SectionConfig? section, int distance)
    {
        if (section is not null)
            _lastSpawnEndPositions[section] = section.MaxSize() + distance;
        return section;
    }

    private static bool IsRunTutorialCompleted() =>
        GameStateManager.Instance.ProfileController?.Profile?.TutorialState?.RunTutorialCompleted ?? false;

    /// <summary>A section of the pool (or the queue) with its weight, distance window and requested distance.</summary>
    [Serializable]
    public class SpawnEntry : IWeightedElement
    {
        public SectionConfig? Section;

        /// <summary>The relative chance among the eligible entries.</summary>
        public int Weight;

        /// <summary>Above 0: eligible only at distances greater than it.</summary>
        public float MinimumZ;

        /// <summary>Above 0: eligible only at distances smaller than it.</summary>
        public float MaximumZ;

        /// <summary>The distance at which the section is to be inserted; 0 when it is simply appended.</summary>
        public float RequestedZ;

        int IWeightedElement.Weight => Weight;
    }
}
