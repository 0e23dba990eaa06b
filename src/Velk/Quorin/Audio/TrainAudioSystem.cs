/*
 * Trains enter and leave through RegisterMovingTrain and UnregisterMovingTrain, and each call of
 * Update decides which of them are heard. Update drops dead trains, sorts the rest by their
 * distance to the camera along z, hands sources to the first few and moves those sources to their
 * trains. A source in use sits in the train mapping and an idle one waits in the queue; PlayAudio
 * and StopAudio move it between the two. Initialize has to run first, because it builds the pool,
 * empties the train list and subscribes to the pause and mute variables that silence the pool.
 */
using Velk.Common;
using Velk.Components.Audio;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Plays a looping passing-train sound on the few moving trains nearest the run camera, on a small pool of 3D
/// sources made once per initialization.
/// </summary>
public class TrainAudioSystem : AssetSystem
{
    public const string InitializedMessage = "Train audio system initialized";
    public const string DisabledMessage = "Train audio system disabled";
    public const string RegisteringMessage = "Registering train";
    public const string UnregisteringMessage = "unregistering train";
    public const string AlreadyRegisteredWarning = "Train already registered!! This should not happen!";
    public const string OutOfSourcesWarning = "We're out of train audio sources for moving trains. This should never happen!?";
    public const string SourcesObjectName = "TrainAudioSources";
    public const string SourceObjectName = "TrainAudioSource";

    /// <summary>
    /// Serves as both the pool size and the rank limit in Update, so the trains chosen to play
    /// never outnumber the sources made for them.
    /// </summary>
    [SerializeField]
    private int _numberOfSources = 3;

    /// <summary>
    /// Measured along z only, between train and camera; it decides whether a train holds a source,
    /// while the two distances below shape the source's own falloff.
    /// </summary>
    [SerializeField]
    private float _maxDistanceForTrainAudio = 300f;

    [SerializeField]
    private AudioClipInfo? _passingTrainAudioClip;

    [SerializeField]
    private float _minDistance = 20f;

    [SerializeField]
    private float _maxDistance = 50f;

    [SerializeField]
    private BoolVariable? _isSoundEffectMuted;

    [SerializeField]
    private BoolVariable? _isGamePaused;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private bool _debug;

    [NonSerialized]
    private Queue<AudioSource> _availableAudioSources = new();

    [NonSerialized]
    private Dictionary<MovingTrain, AudioSource> _trainToSourceMapping = new();

    /// <summary>
    /// Update re-sorts this list, so registration order is not kept and, after the sort, an index
    /// is a train's rank by nearness.
    /// </summary>
    [NonSerialized]
    private List<MovingTrain> _movingTrains = new();

    /// <summary>
    /// Cached from the character system; Update looks it up again when it is missing or destroyed.
    /// </summary>
    [NonSerialized]
    private Transform? _cameraTransform;

    [NonSerialized]
    private SortComparerHelper _movingTrainsComparerHelper = new();

    [NonSerialized]
    private List<AudioSource> _allSources = new();

    [NonSerialized]
    private SceneObject? _sourcesRoot;

    [NonSerialized]
    private Action<bool>? _muteOrPause;

    /// <summary>
    /// True from the subscription in Initialize until RemoveListeners, which does nothing while it
    /// is false.
    /// </summary>
    [NonSerialized]
    private bool _listening;

    public IReadOnlyList<MovingTrain> MovingTrains => _movingTrains;

    public AudioClipInfo? PassingTrainAudioClip
    {
        get => _passingTrainAudioClip;
        set => _passingTrainAudioClip = value;
    }

    public BoolVariable? IsSoundEffectMuted
    {
        get => _isSoundEffectMuted;
        set => _isSoundEffectMuted = value;
    }

    public BoolVariable? IsGamePaused
    {
        get => _isGamePaused;
        set => _isGamePaused = value;
    }

    public MainCharacterSystem? MainCharacterSystem
    {
        get => _mainCharacterSystem;
        set => _mainCharacterSystem = value;
    }

    /// <summary>Every source of the pool, available or mapped.</summary>
    public IReadOnlyList<AudioSource> Sources => _allSources;

    public int NumberOfSources => _numberOfSources;

    public float MaxDistanceForTrainAudio => _maxDistanceForTrainAudio;

    /// <summary>The source playing for <paramref name="train"/>, or none.</summary>
    public AudioSource? GetSource(MovingTrain train) => _trainToSourceMapping.TryGetValue(train, out var source) ? source : null;

    public override void Initialize()
    {
        base.Initialize();
        if (_debug)
            EngineConsole.Log(InitializedMessage);
        // Trains registered before this call are forgotten and must register again to be heard.
        _movingTrains.Clear();
        SetupAudioSourceMapping();
        _cameraTransform = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem!.MainCamera?.Transform : null;
        _muteOrPause ??= HandleMuteOrPause;
        // Drops the subscriptions of an earlier Initialize, so a repeated call does not leave the
        // handler attached twice.
        RemoveListeners();
        if (_isGamePaused.IsAlive())
            _isGamePaused!.OnChanged.AddListener(_muteOrPause);
        if (_isSoundEffectMuted.IsAlive())
            _isSoundEffectMuted!.OnChanged.AddListener(_muteOrPause);
        _listening = true;
        // Brings the new sources in line with the current pause and mute state, since the
        // listeners only report later changes. The argument has no effect.
        HandleMuteOrPause(false);
    }

    /// <summary>Makes the pool of looping 3D sources under a new "TrainAudioSources" object.</summary>
    public void SetupAudioSourceMapping()
    {
        // The old sources hang under this root and go with it, so a repeated call does not pile up
        // pools.
        if (_sourcesRoot.IsAlive())
            EngineObject.Destroy(_sourcesRoot!);
        _availableAudioSources = new Queue<AudioSource>();
        _allSources.Clear();
        _sourcesRoot = new SceneObject(SourcesObjectName);
        var clip = _passingTrainAudioClip;
        for (int i = 0; i < _numberOfSources; i++)
        {
            var holder = new SceneObject(SourceObjectName);
            holder.Transform.SetParent(_sourcesRoot.Transform, false);
            var source = holder.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            if (clip is not null)
            {
                source.Clip = clip.Clip;
                source.RolloffMode = clip.Rolloff;
                // Volume and pitch are drawn once per source here, not per play, so a source keeps
                // its values for whichever train it serves.
                source.Volume = Velk.Engine.Random.Range(clip.MinVolume, clip.MaxVolume);
                source.Pitch = Velk.Engine.Random.Range(clip.MinPitch, clip.MaxPitch);
            }
            source.MinDistance = _minDistance;
            source.MaxDistance = _maxDistance;
            source.SpatialBlend = 1f;
            source.Loop = true;
            _availableAudioSources.Enqueue(source);
            _allSources.Add(source);
        }
        // An empty mapping matches the full queue: no train still points to a source of the
        // previous pool.
        _trainToSourceMapping = new Dictionary<MovingTrain, AudioSource>();
    }

    /// <summary>Mutes every source while the game is paused or sound effects are muted.</summary>
    public void HandleMuteOrPause(bool value)
    {
        // Both variables call this handler, so the passed value tells only half the story. If the
        // game resumes while sound effects are muted, value is false but IsSilenced is still true
        // and the sources stay muted.
        bool mute = IsSilenced;
        for (int i = 0; i < _allSources.Count; i++)
        {
            if (_allSources[i].IsAlive())
                _allSources[i].Mute = mute;
        }
    }

    /// <summary>
    /// A variable that is missing or destroyed counts as not silencing.
    /// </summary>
    private bool IsSilenced => (_isGamePaused.IsAlive() && _isGamePaused!.Value) || (_isSoundEffectMuted.IsAlive() && _isSoundEffectMuted!.Value);

    protected override void OnDisable()
    {
        if (_debug)
            EngineConsole.Log(DisabledMessage);
        RemoveListeners();
    }

    private void RemoveListeners()
    {
        if (!_listening || _muteOrPause is null)
            return;
        if (_isGamePaused.IsAlive())
            _isGamePaused!.OnChanged.RemoveListener(_muteOrPause);
        if (_isSoundEffectMuted.IsAlive())
            _isSoundEffectMuted!.OnChanged.RemoveListener(_muteOrPause);
        _listening = false;
    }

    public void RegisterMovingTrain(MovingTrain train)
    {
        ArgumentNullException.ThrowIfNull(train);
        if (_debug)
            EngineConsole.Log(RegisteringMessage);
        if (_movingTrains.Contains(train))
        {
            EngineConsole.LogWarning(AlreadyRegisteredWarning, train);
            return;
        }
        _movingTrains.Add(train);
    }

    public void UnregisterMovingTrain(MovingTrain train)
    {
        ArgumentNullException.ThrowIfNull(train);
        if (_debug)
            EngineConsole.Log(UnregisteringMessage);
        // Returns the train's source to the queue; for a train without one this does nothing.
        StopAudio(train);
        _movingTrains.Remove(train);
    }

    /// <summary>Gives the train the next free source and plays it; nothing when it has one.</summary>
    public void PlayAudio(MovingTrain train)
    {
        // Update calls this for every near train each time, so this check keeps a running loop
        // from restarting.
        if (_trainToSourceMapping.ContainsKey(train))
            return;
        if (!_availableAudioSources.TryDequeue(out var source))
        {
            EngineConsole.LogWarning(OutOfSourcesWarning);
            return;
        }
        _trainToSourceMapping[train] = source;
        if (source.IsAlive() && source.Clip is not null)
            source.Play();
    }

    /// <summary>Stops the train's source and hands it back.</summary>
    public void StopAudio(MovingTrain train)
    {
        if (!_trainToSourceMapping.Remove(train, out var source))
            return;
        if (source.IsAlive())
            source.Stop();
        // Queued even when the source is destroyed, so PlayAudio must check a source before
        // playing it.
        _availableAudioSources.Enqueue(source);
    }

    /// <summary>The nearest trains within reach play, the others stop; the playing sources follow their trains.</summary>
    public void Update()
    {
        // While silenced, assignments and positions stay as they were; the first Update afterwards
        // catches up.
        if (IsSilenced)
            return;
        if (!_cameraTransform.IsAlive() && _mainCharacterSystem.IsAlive())
            _cameraTransform = _mainCharacterSystem!.MainCamera?.Transform;
        if (!_cameraTransform.IsAlive())
            return;
        float cameraZ = _cameraTransform!.Position.Z;
        // Runs before the sort, which reads each train's Transform. Going backwards keeps RemoveAt
        // from shifting entries not yet visited.
        for (int i = _movingTrains.Count - 1; i >= 0; i--)
        {
            if (!_movingTrains[i].IsAlive())
            {
                _trainToSourceMapping.Remove(_movingTrains[i], out var lost);
                if (lost is not null)
                    _availableAudioSources.Enqueue(lost);
                _movingTrains.RemoveAt(i);
            }
        }
        _movingTrainsComparerHelper.Sort(_movingTrains, cameraZ);
        // Farthest first, so sources are freed before nearer trains ask for them. With three
        // sources held by A, B and C, a new nearest train D gives the order D, A, B, C: C at index
        // 3 stops, and D at index 0 takes its source.
        for (int i = _movingTrains.Count - 1; i >= 0; i--)
        {
            var train = _movingTrains[i];
            // With the default 300 and the camera at z 100, a train at z 390 qualifies and one at
            // z 400 does not, as the limit itself is excluded.
            if (i < _numberOfSources && MathF.Abs(train.Transform.Position.Z - cameraZ) < _maxDistanceForTrainAudio)
                PlayAudio(train);
            else
                StopAudio(train);
        }
        // Sources are children of the pool root, not of the trains, so their positions must be
        // copied on each Update.
        foreach (var pair in _trainToSourceMapping)
        {
            if (pair.Value.IsAlive())
                pair.Value.Transform.Position = pair.Key.Transform.Position;
        }
    }

    /// <summary>Sorts trains by their distance along z from a value, with one cached comparison.</summary>
    public sealed class SortComparerHelper
    {
        private readonly Comparison<MovingTrain> _comparison;

        public SortComparerHelper() => _comparison = Compare;

        /// <summary>
        /// The reference z that Compare reads; Sort sets it before each sort.
        /// </summary>
        public float SubstractValue;

        public void Sort(List<MovingTrain> trains, float value)
        {
            ArgumentNullException.ThrowIfNull(trains);
            SubstractValue = value;
            trains.Sort(_comparison);
        }

        /// <summary>
        /// Ahead and behind count alike: with the reference at 100, a train at 80 (distance 20)
        /// sorts before one at 130 (distance 30). Trains at equal distance may come out in either
        /// order, because List.Sort is not stable.
        /// </summary>
        private int Compare(MovingTrain a, MovingTrain b) =>
            MathF.Abs(a.Transform.Position.Z - SubstractValue).CompareTo(MathF.Abs(b.Transform.Position.Z - SubstractValue));
    }
}
