/*
 * Connects event channels to the music source and to one-shot sounds played through the inherited
 * pool. OnEnable checks the required channels and then subscribes; Start fills the pool, prepares
 * the music source and begins to follow the two mute flags until OnDestroy. The music is first
 * played when the main menu channel calls PlayBgm; a run start may rewind it and bypasses its
 * filters, and a run end brings them back. The coin count-up also needs a routine:
 * StartCoinCountup plays the first tick, and CountUp repeats it on the same source.
 */
using System.Collections;
using Velk.Common;
using Velk.Components.Audio;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The game's music and its menu and run sounds. Listens to the channels that screens, run states and meta code raise
/// while it is enabled; the music's own filters soften it in the menu and are bypassed in a run, and the world-map
/// filters are on only while the map shows.
/// </summary>
public class GameAudio : AudioHandler
{
    public const string MissingChannelFormat = "GameAudio.{0} must be set.";

    /// <summary>
    /// Reaches the music source through UpdateBgmVolume, so a change made here later is heard only
    /// after that call.
    /// </summary>
    [SerializeField]
    private float _ingameBgmVolume = 0.3f;

    [SerializeField]
    private AudioClip? _placeHolderBgm;

    [SerializeField]
    private BoolVariable? _isMusicMuted;

    [SerializeField]
    private AudioSource? _musicAudioSource;

    /// <summary>
    /// Playback position in seconds from which a starting run rewinds the track.
    /// </summary>
    [SerializeField]
    private float _resetMusicTime = 10f;

    /// <summary>
    /// Switched through Enabled on each behaviour, whereas the menu filters are switched through
    /// BypassEffects on the music source, so the two states are held apart.
    /// </summary>
    [SerializeField]
    private Behaviour?[] _worldMapFilters = [];

    /// <summary>
    /// Seconds to wait between ticks; 0.0625 allows up to about 16 ticks a second.
    /// </summary>
    [SerializeField]
    private float _coinCountupSpacing = 0.0625f;

    [SerializeField]
    private AudioClipInfo? _introGameStartAudio;

    [SerializeField]
    private AudioClipInfo? _mysteryBoxOpenAudio;

    [SerializeField]
    private AudioClipInfo? _plingAudio;

    [SerializeField]
    private AudioClipInfo? _mysteryBoxRewardShowAudio;

    [SerializeField]
    private AudioClipInfo? _celebrationTapAudio;

    [SerializeField]
    private AudioClipInfo? _unlockAudio;

    [SerializeField]
    private AudioClipInfo? _coinCountup;

    [SerializeField]
    private AudioClipInfo? _newHighscore;

    [SerializeField]
    private AudioClipInfo? _normalDropdownSound;

    [SerializeField]
    private AudioClipInfo? _specialDropdownSound;

    [SerializeField]
    private AudioClipInfo? _guardProximityAudio;

    [SerializeField]
    private AudioClipInfo? _guiTap;

    [SerializeField]
    private AudioClipInfo? _guiClosePopup;

    [SerializeField]
    private EventChannel? _mainMenuFullyShown;

    [SerializeField]
    private EventChannel? _runStartedEvent;

    [SerializeField]
    private EventChannel? _mysteryBoxOpenAudioEvent;

    [SerializeField]
    private EventChannel? _plingAudioEvent;

    [SerializeField]
    private EventChannel? _guiTapEvent;

    [SerializeField]
    private EventChannel? _guiClosePopupEvent;

    [SerializeField]
    private EventChannel? _playerStartedRunEvent;

    [SerializeField]
    private EventChannel? _gameEndedRunEvent;

    [SerializeField]
    private EventChannel? _worldMapDisplayed;

    [SerializeField]
    private EventChannel? _worldMapHidden;

    [SerializeField]
    private EventChannelFloat? _startCoinCountup;

    [SerializeField]
    private EventChannel? _stopCoinCountup;

    [SerializeField]
    private EventChannel? _playHighscoreAuido;

    [SerializeField]
    private EventChannel? _playNormalDropdownSound;

    [SerializeField]
    private EventChannel? _playSpecialDropdownSound;

    [SerializeField]
    private EventChannel? _playGuardProximityAudio;

    [SerializeField]
    private EventChannel? _stopAllGameAudioSources;

    /// <summary>
    /// StopCoinCountup sets this to null. A repetition that ends by itself leaves its old handle
    /// here, so a value does not prove that one is still running.
    /// </summary>
    [NonSerialized]
    private Routine? _coinCountupRoutine;

    /// <summary>
    /// Set at the end of Start, so that a component destroyed before Start ran does not remove
    /// listeners it never added.
    /// </summary>
    [NonSerialized]
    private bool _followsMuteFlags;

    /// <summary>
    /// Kept as fields because several are lambdas: the same lambda written again at removal would
    /// be another delegate, and the listener would stay subscribed.
    /// </summary>
    private readonly Action _onMainMenuFullyShown;
    private readonly Action _onRunStarted;
    private readonly Action _onMysteryBoxOpen;
    private readonly Action _onPling;
    private readonly Action _onGuiTap;
    private readonly Action _onGuiClosePopup;
    private readonly Action _onPlayerStartedRun;
    private readonly Action _onGameEndedRun;
    private readonly Action _onWorldMapDisplayed;
    private readonly Action _onWorldMapHidden;
    private readonly Action<float> _onStartCoinCountup;
    private readonly Action _onStopCoinCountup;
    private readonly Action _onHighscore;
    private readonly Action _onNormalDropdown;
    private readonly Action _onSpecialDropdown;
    private readonly Action _onGuardProximity;
    private readonly Action _onStopAll;
    private readonly Action<bool> _onMusicMuteChanged;
    private readonly Action<bool> _onEffectsMuteChanged;

    public GameAudio()
    {
        _onMainMenuFullyShown = PlayBgm;
        // The intro sound hangs on this channel alone; music rewind and filters follow the
        // separate player-started-run channel.
        _onRunStarted = () => Play(_introGameStartAudio);
        _onMysteryBoxOpen = () => Play(_mysteryBoxOpenAudio);
        _onPling = () => Play(_plingAudio);
        _onGuiTap = () => Play(_guiTap);
        _onGuiClosePopup = () => Play(_guiClosePopup);
        _onPlayerStartedRun = HandlePlayerStartedRun;
        _onGameEndedRun = () => SetMenuFilterState(true);
        _onWorldMapDisplayed = () => SetWorldMapFiltersState(true);
        _onWorldMapHidden = () => SetWorldMapFiltersState(false);
        _onStartCoinCountup = StartCoinCountup;
        _onStopCoinCountup = StopCoinCountup;
        _onHighscore = () => Play(_newHighscore);
        _onNormalDropdown = () => Play(_normalDropdownSound);
        _onSpecialDropdown = () => Play(_specialDropdownSound);
        _onGuardProximity = () => Play(_guardProximityAudio);
        _onStopAll = StopAllSources;
        // The field is read at each call, so a source swapped in through MusicAudioSource after
        // construction gets the mute change.
        _onMusicMuteChanged = muted =>
        {
            if (_musicAudioSource.IsAlive())
                _musicAudioSource!.Mute = muted;
        };
        _onEffectsMuteChanged = SetMuteState;
    }

    public AudioSource? MusicAudioSource
    {
        get => _musicAudioSource;
        set => _musicAudioSource = value;
    }

    public float ResetMusicTime
    {
        get => _resetMusicTime;
        set => _resetMusicTime = value;
    }

    public float CoinCountupSpacing => _coinCountupSpacing;

    /// <summary>The count-up repetition in progress, if any.</summary>
    public Routine? CoinCountupRoutine => _coinCountupRoutine;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Comes before Listen, so a missing required channel throws before this class has
        // subscribed to anything.
        RequireChannels();
        Listen(true);
    }

    protected override void OnDisable()
    {
        Listen(false);
        base.OnDisable();
    }

    protected override void Start()
    {
        base.Start();
        // The pool never shrinks: made up front, it does not grow run after run with the peak of overlapping sounds.
        if (_audioSources.Count == 0)
            SetupAudioSources();
        if (_musicAudioSource.IsAlive())
        {
            UpdateBgmVolume();
            SetBgm(_placeHolderBgm);
            _musicAudioSource!.Mute = _isMusicMuted.IsAlive() && _isMusicMuted!.Value;
        }
        // Follows the creation of the pool, so that the sources just made are there to take the
        // initial mute value.
        SetMuteState(_isSoundEffectsMuted.IsAlive() && _isSoundEffectsMuted!.Value);
        // The current values have been applied above; from here on the flags need only report
        // changes.
        if (_isMusicMuted.IsAlive())
            _isMusicMuted!.OnChanged.AddListener(_onMusicMuteChanged);
        if (_isSoundEffectsMuted.IsAlive())
            _isSoundEffectsMuted!.OnChanged.AddListener(_onEffectsMuteChanged);
        _followsMuteFlags = true;
    }

    protected override void OnDestroy()
    {
        if (_followsMuteFlags)
        {
            if (_isMusicMuted.IsAlive())
                _isMusicMuted!.OnChanged.RemoveListener(_onMusicMuteChanged);
            if (_isSoundEffectsMuted.IsAlive())
                _isSoundEffectsMuted!.OnChanged.RemoveListener(_onEffectsMuteChanged);
            _followsMuteFlags = false;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// Changes the clip and nothing else: volume, mute state and the start of playback are handled
    /// separately.
    /// </summary>
    public void SetBgm(AudioClip? clip)
    {
        if (_musicAudioSource.IsAlive())
            _musicAudioSource!.Clip = clip;
    }

    public void UpdateBgmVolume()
    {
        if (_musicAudioSource.IsAlive())
            _musicAudioSource!.Volume = _ingameBgmVolume;
    }

    /// <summary>Starts the music unless it is playing.</summary>
    public void PlayBgm()
    {
        // The menu can be shown again while the track runs; without the IsPlaying check each
        // showing would call Play on it anew.
        if (_musicAudioSource.IsAlive() && !_musicAudioSource!.IsPlaying)
            _musicAudioSource.Play();
    }

    /// <summary>The music source's own filters: active (true) or bypassed (false).</summary>
    public void SetMenuFilterState(bool active)
    {
        // The property has the opposite sense, so active filters mean a bypass of false.
        if (_musicAudioSource.IsAlive())
            _musicAudioSource!.BypassEffects = !active;
    }

    public void SetWorldMapFiltersState(bool enabled)
    {
        for (int i = 0; i < _worldMapFilters.Length; i++)
        {
            // Empty or destroyed slots are skipped, so one missing filter does not keep the rest
            // from being switched.
            if (_worldMapFilters[i].IsAlive())
                _worldMapFilters[i]!.Enabled = enabled;
        }
    }

    public void PlayMysteryBoxRewardShow() => Play(_mysteryBoxRewardShowAudio);

    public void PlayCelebrationTapAudio() => Play(_celebrationTapAudio);

    public void PlayUnlockAudio() => Play(_unlockAudio);

    /// <summary>Plays the count-up tick and climbs its pitch one octave over <paramref name="playTime"/> seconds.</summary>
    public void StartCoinCountup(float playTime)
    {
        if (!_coinCountup.IsAlive())
            return;
        // This plays the first tick. When the pool gives no source there is nothing to repeat, and
        // no routine starts.
        var source = PlayClip(_coinCountup!);
        if (source is null)
            return;
        // The clip goes along so that CountUp can tell later whether the source still belongs to
        // it, and the start time so that the climb is measured from the first tick.
        _coinCountupRoutine = StartRoutine(CountUp(source, _coinCountup!.Clip, Time.Seconds, playTime));
    }

    /// <summary>Ends the latest count-up repetition; the tick that plays runs out.</summary>
    public void StopCoinCountup()
    {
        // With no handle stored nothing happens, so the stop channel may be raised without a start
        // before it.
        if (_coinCountupRoutine is not null)
            StopRoutine(_coinCountupRoutine);
        _coinCountupRoutine = null;
    }

    /// <summary>
    /// Each pass sets the pitch of the tick now playing, waits, and starts the next one. Progress
    /// comes from the clock and not from a tick count, so late frames reduce the number of ticks
    /// but do not stretch the climb.
    /// </summary>
    private IEnumerator CountUp(AudioSource source, AudioClip? clip, double start, float playTime)
    {
        var spacing = new WaitSeconds(_coinCountupSpacing);
        while (true)
        {
            double elapsed = Time.Seconds - start;
            // Has to come before the division: a playTime of 0 ends here, since 0 >= 0, and only
            // the first tick is heard.
            if (elapsed >= playTime)
                yield break;
            // The exponent runs from 0 towards 1 and the pitch from 1 towards 2. With a playTime
            // of 2 seconds, 0.5 seconds in gives 2^0.25, about 1.19, and 1 second in gives about
            // 1.41.
            source.Pitch = MathF.Pow(2f, (float)(elapsed / playTime));
            // Other sounds may play during this wait, which is why the source is checked again
            // before it is touched.
            yield return spacing;
            // Another sound took the source: the repetition is over.
            if (!source.IsAlive() || source.Clip != clip)
                yield break;
            // Stopping first lets a tick that is longer than the spacing begin again from its
            // start.
            source.Stop();
            source.Play();
        }
    }

    private void HandlePlayerStartedRun()
    {
        // With the default of 10, a track at 12 seconds starts over and one at 4 seconds plays on;
        // exactly 10 starts over too.
        if (_musicAudioSource.IsAlive() && _musicAudioSource!.Time >= _resetMusicTime)
        {
            _musicAudioSource.Stop();
            _musicAudioSource.Play();
        }
        // Applies whether or not the track was rewound.
        SetMenuFilterState(false);
    }

    /// <summary>
    /// A missing or destroyed sound is skipped, so a clip left unset means silence and not an
    /// exception.
    /// </summary>
    private void Play(AudioClipInfo? sound)
    {
        if (sound.IsAlive())
            PlayClip(sound!);
    }

    /// <summary>
    /// Covers the twelve channels that Listen takes first. The highscore, dropdown, guard proximity
    /// and stop-all channels are not checked, so leaving one of them unset raises no exception
    /// here.
    /// </summary>
    private void RequireChannels()
    {
        Require(_mainMenuFullyShown, nameof(_mainMenuFullyShown));
        Require(_runStartedEvent, nameof(_runStartedEvent));
        Require(_mysteryBoxOpenAudioEvent, nameof(_mysteryBoxOpenAudioEvent));
        Require(_plingAudioEvent, nameof(_plingAudioEvent));
        Require(_guiTapEvent, nameof(_guiTapEvent));
        Require(_guiClosePopupEvent, nameof(_guiClosePopupEvent));
        Require(_playerStartedRunEvent, nameof(_playerStartedRunEvent));
        Require(_gameEndedRunEvent, nameof(_gameEndedRunEvent));
        Require(_worldMapDisplayed, nameof(_worldMapDisplayed));
        Require(_worldMapHidden, nameof(_worldMapHidden));
        Require(_startCoinCountup, nameof(_startCoinCountup));
        Require(_stopCoinCountup, nameof(_stopCoinCountup));
    }

    /// <summary>
    /// The field name ends up in the message, for example "GameAudio._guiTapEvent must be set.",
    /// which points to the slot to fill.
    /// </summary>
    private static void Require(EventChannelBase? channel, string field)
    {
        if (!channel.IsAlive())
            throw new InvalidOperationException(string.Format(MissingChannelFormat, field));
    }

    /// <summary>
    /// The same list serves enable and disable. A new channel needs a line here with its cached
    /// delegate, and one in RequireChannels if the game cannot do without it.
    /// </summary>
    private void Listen(bool on)
    {
        _mainMenuFullyShown.Listen(_onMainMenuFullyShown, on);
        _runStartedEvent.Listen(_onRunStarted, on);
        _mysteryBoxOpenAudioEvent.Listen(_onMysteryBoxOpen, on);
        _plingAudioEvent.Listen(_onPling, on);
        _guiTapEvent.Listen(_onGuiTap, on);
        _guiClosePopupEvent.Listen(_onGuiClosePopup, on);
        _playerStartedRunEvent.Listen(_onPlayerStartedRun, on);
        _gameEndedRunEvent.Listen(_onGameEndedRun, on);
        _worldMapDisplayed.Listen(_onWorldMapDisplayed, on);
        _worldMapHidden.Listen(_onWorldMapHidden, on);
        _startCoinCountup.Listen(_onStartCoinCountup, on);
        _stopCoinCountup.Listen(_onStopCoinCountup, on);
        _playHighscoreAuido.Listen(_onHighscore, on);
        _playNormalDropdownSound.Listen(_onNormalDropdown, on);
        _playSpecialDropdownSound.Listen(_onSpecialDropdown, on);
        _playGuardProximityAudio.Listen(_onGuardProximity, on);
        _stopAllGameAudioSources.Listen(_onStopAll, on);
    }
}
