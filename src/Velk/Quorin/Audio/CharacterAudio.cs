/*
 * Turns gameplay events into sound: one-shot clips go through the inherited source pool, while the
 * jetpack loop, the magnet loop and the revive sound have sources of their own, made in Start.
 * Listen ties the channels to delegates cached in the constructor, and runs with true on enable
 * and false on disable. The handlers read the current state, such as board, flight or tier, at the
 * moment the event comes. The pause and effects mute flags meet in ApplyMuteState, which mutes the
 * pool and the dedicated sources together.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Audio;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// The run character's sounds: lane changes on foot, on a board and on a teleporting board, stumbles and deaths,
/// coins whose pitch climbs while they are collected in the air, pickups and power-downs, the jetpack and magnet
/// loops, headstart and score-booster tiers and the revive. Follows the stumble tracker, the motor's events and run
/// play's channels.
/// </summary>
public class CharacterAudio : AudioHandler
{
    public const string MissingHeadstartFormat = "Cannot find headstart audio for tier {0}";
    public const string MissingScoreBoosterFormat = "Cannot find score booster audio for tier {0}";

    /// <summary>Coins collected while flying over which the jetpack pitch curve runs.</summary>
    public const float FlightCoinSpan = 216f;

    [SerializeField]
    private CharacterStumble? _characterStumble;

    [SerializeField]
    private CharacterMotor? _characterMotor;

    [SerializeField]
    private CharacterMotorEvents? _characterEvents;

    [SerializeField]
    private CharacterGraphicsController? _characterGraphicsController;

    [SerializeField]
    private AudioClipInfo? _dodgeLeft;

    [SerializeField]
    private AudioClipInfo? _dodgeRight;

    [SerializeField]
    private AudioClipInfo? _hoverboardDodgeLeft;

    [SerializeField]
    private AudioClipInfo? _hoverboardDodgeRight;

    [SerializeField]
    private AudioClipInfo? _teleboardDodgeLeft;

    [SerializeField]
    private AudioClipInfo? _teleboardDodgeRight;

    [SerializeField]
    private AudioClipInfo? _stumbleSound;

    [SerializeField]
    private AudioClipInfo? _stumbleBushSound;

    [SerializeField]
    private AudioClipInfo? _stumbleSideSound;

    [SerializeField]
    private AudioClipInfo? _powerupSound;

    [SerializeField]
    private AudioClipInfo? _powerdownSound;

    [SerializeField]
    private AudioClipInfo? _coinSound;

    [SerializeField]
    private AudioClipInfo? _pickupSound;

    [SerializeField]
    private AudioClipInfo? _jetpackLoop;

    [SerializeField]
    private AudioClipInfo? _magnetLoop;

    [SerializeField]
    private AudioClipInfo? _reviveSfx;

    [SerializeField]
    private AudioClipInfo?[] _headstartSound = [];

    [SerializeField]
    private AudioClipInfo?[] _scoreBoosterSound = [];

    [SerializeField]
    private EventChannel? _characterAutoRevived;

    [SerializeField]
    private EventChannel? _playerRevived;

    [SerializeField]
    private EventChannelBool? _coinAudioSelected;

    [SerializeField]
    private EventChannel? _jetpackStart;

    [SerializeField]
    private EventChannel? _jetpackEnd;

    [SerializeField]
    private EventChannel? _magnetStart;

    [SerializeField]
    private EventChannel? _magnetEnd;

    [SerializeField]
    private EventChannel? _doubleScorePickedUp;

    [SerializeField]
    private EventChannel? _magnetPickedUp;

    [SerializeField]
    private EventChannel? _pogoStickPickedUp;

    [SerializeField]
    private EventChannel? _sneakersPickedUp;

    [SerializeField]
    private EventChannel? _letterPickedUp;

    [SerializeField]
    private EventChannel? _mysteryBoxPickedUp;

    [SerializeField]
    private EventChannel? _superMysteryBoxPickedUp;

    [SerializeField]
    private EventChannel? _seasonTokenPickedUp;

    [SerializeField]
    private EventChannel? _keyPickedUp;

    [SerializeField]
    private EventChannel? _characterLetterPickedUp;

    [SerializeField]
    private EventChannel? _mysteryPowerupPickedUp;

    [SerializeField]
    private EventChannel? _powerupExpired;

    [SerializeField]
    private EventChannel? _hoverboardEnabled;

    [SerializeField]
    private EventChannel? _hoverboardExpired;

    [SerializeField]
    private EventChannel? _headstartEngaged;

    [SerializeField]
    private EventChannel? _headstartIncreased;

    [SerializeField]
    private EventChannel? _headstartEnded;

    [SerializeField]
    private EventChannel? _scoreBoosterAdded;

    /// <summary>
    /// Holds the headstart and score-booster tiers, which their channels do not carry. A missing
    /// asset or variable reads as tier 0 and ends in a warning.
    /// </summary>
    [SerializeField]
    private ActivePowerups? _activePowerups;

    /// <summary>
    /// Counts as a second mute flag: a pause sets Mute on the sources and this class does not stop
    /// them, so a loop needs no restart afterwards.
    /// </summary>
    [SerializeField]
    private BoolVariable? _isGamePaused;

    [SerializeField]
    private BoolVariable? _muteSprayCan;

    /// <summary>
    /// Turns flight progress from 0 to 1 into an exponent of two: an output of 0 gives pitch 1, an
    /// output of 1 gives pitch 2. With no curve the exponent is 0.
    /// </summary>
    [SerializeField]
    private AnimationCurve? _jetpackPitchCurve;

    // The semitones of the air-coin climb, one apart.
    [NonSerialized]
    private readonly int[] _pentatonicScale = [12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28];

    /// <summary>
    /// Indexed by the numeric value of StumbleType and filled in Start. Its length also bounds the
    /// lookup in HandleStumble, so a further stumble type needs a larger array as well as a clip.
    /// </summary>
    [NonSerialized]
    private readonly AudioClipInfo?[] _stumbleClips = new AudioClipInfo?[3];

    /// <summary>
    /// Shared by jetpack and headstart, so the end of either one stops the loop.
    /// </summary>
    [NonSerialized]
    private AudioSource? _jetpackSource;

    [NonSerialized]
    private AudioSource? _magnetSource;

    [NonSerialized]
    private AudioSource? _reviveSource;

    /// <summary>
    /// Index into _pentatonicScale. A coin taken on the ground or in flight puts it back to 0.
    /// </summary>
    [NonSerialized]
    private int _scaleSequence;

    /// <summary>
    /// Grows by one per coin in flight with no cap; NextCoinPitch limits the progress instead. A
    /// jetpack start resets it, a headstart does not.
    /// </summary>
    [NonSerialized]
    private int _flySequence;

    /// <summary>
    /// True once Start has subscribed to the effects mute flag, so that OnDestroy does not remove a
    /// listener that was never added.
    /// </summary>
    [NonSerialized]
    private bool _followsMuteFlag;

    /// <summary>
    /// The delegates are kept as fields so that Listen adds and later removes the same instances,
    /// without creating new ones at each enable.
    /// </summary>
    private readonly Action<DeathCause> _onStumble;
    private readonly Action<DeathCause> _onKilled;
    private readonly Action<int> _onLaneChange;
    private readonly Action _onJetpackStart;
    private readonly Action _onJetpackEnd;
    private readonly Action _onMagnetStart;
    private readonly Action _onMagnetEnd;
    private readonly Action _onRevive;
    private readonly Action<bool> _onCoin;
    private readonly Action _onPickup;
    private readonly Action _onPowerdown;
    private readonly Action _onHeadstart;
    private readonly Action _onHeadstartEnded;
    private readonly Action _onScoreBooster;
    private readonly Action<bool> _onMuteChanged;

    public CharacterAudio()
    {
        _onStumble = HandleStumble;
        _onKilled = HandleKilled;
        _onLaneChange = HandleLaneChange;
        _onJetpackStart = HandleJetpackStart;
        _onJetpackEnd = HandleJetpackEnd;
        _onMagnetStart = HandleMagnetStart;
        _onMagnetEnd = HandleMagnetEnd;
        _onRevive = HandleRevive;
        _onCoin = HandleCoin;
        _onPickup = HandlePickup;
        _onPowerdown = HandlePowerdown;
        _onHeadstart = HandleHeadstart;
        _onHeadstartEnded = HandleHeadstartEnded;
        _onScoreBooster = HandleScoreBooster;
        // The argument is dropped because two flags share this delegate: the new value of one says
        // nothing about the other, so both are read again.
        _onMuteChanged = _ => ApplyMuteState();
    }

    /// <summary>One headstart clip per tier, tier 1 first.</summary>
    public AudioClipInfo?[] HeadstartSounds
    {
        get => _headstartSound;
        // Null becomes an empty array, because HandleHeadstart reads Length without a null check.
        set => _headstartSound = value ?? [];
    }

    /// <summary>One score-booster clip per tier, tier 1 first.</summary>
    public AudioClipInfo?[] ScoreBoosterSounds
    {
        get => _scoreBoosterSound;
        // HandleScoreBooster depends on the same rule: there is an array, even if it is empty.
        set => _scoreBoosterSound = value ?? [];
    }

    /// <summary>The dedicated jetpack (and headstart) loop source; none before start.</summary>
    public AudioSource? JetpackSource => _jetpackSource;

    public AudioSource? MagnetSource => _magnetSource;

    public AudioSource? ReviveSource => _reviveSource;

    /// <summary>The position in the semitone table of coins collected in the air.</summary>
    public int ScaleSequence => _scaleSequence;

    /// <summary>Coins collected while flying since the last jetpack start.</summary>
    public int FlySequence => _flySequence;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(true);
        // A re-enabled handler keeps the pool it made.
        if (_audioSources.Count == 0)
            SetupAudioSources();
    }

    /// <summary>
    /// Drops the listeners that OnEnable added. The effects mute listener from Start stays, so a
    /// mute change still reaches the sources while this component is disabled.
    /// </summary>
    protected override void OnDisable()
    {
        Listen(false);
        base.OnDisable();
    }

    protected override void Start()
    {
        base.Start();
        _jetpackSource = AddDedicatedSource(_jetpackLoop, true);
        _magnetSource = AddDedicatedSource(_magnetLoop, true);
        _reviveSource = AddDedicatedSource(_reviveSfx, false);
        // A clip left unset stays null in its slot, and Play then makes no sound for that stumble
        // type.
        _stumbleClips[(int)StumbleType.Normal] = _stumbleSound;
        _stumbleClips[(int)StumbleType.Minor] = _stumbleBushSound;
        _stumbleClips[(int)StumbleType.Boundary] = _stumbleSideSound;
        if (_isSoundEffectsMuted.IsAlive())
        {
            _isSoundEffectsMuted!.OnChanged.AddListener(_onMuteChanged);
            _followsMuteFlag = true;
        }
        // Needs the dedicated sources made above; run earlier, it would skip them and they would
        // miss the initial mute value.
        SetMuteState(_isSoundEffectsMuted.IsAlive() && _isSoundEffectsMuted!.Value);
        if (_muteSprayCan.IsAlive())
            _muteSprayCan!.Value = true;
    }

    protected override void OnDestroy()
    {
        if (_followsMuteFlag && _isSoundEffectsMuted.IsAlive())
            _isSoundEffectsMuted!.OnChanged.RemoveListener(_onMuteChanged);
        _followsMuteFlag = false;
        base.OnDestroy();
    }

    /// <summary>Mutes or unmutes the pool and the three dedicated sources.</summary>
    public override void SetMuteState(bool mute)
    {
        // The pause flag is followed from OnEnable, which comes before Start, so this can run
        // while the dedicated sources are still null. Hence the check on each of them.
        base.SetMuteState(mute);
        if (_jetpackSource.IsAlive())
            _jetpackSource!.Mute = mute;
        if (_magnetSource.IsAlive())
            _magnetSource!.Mute = mute;
        if (_reviveSource.IsAlive())
            _reviveSource!.Mute = mute;
    }

    /// <summary>
    /// Adding and removing go through one list, so a channel entered here is also released on
    /// disable. A listener added elsewhere needs its own removal.
    /// </summary>
    private void Listen(bool on)
    {
        if (_characterStumble is not null)
        {
            Subscribe(_characterStumble.OnStumble, _onStumble, on);
            Subscribe(_characterStumble.OnKilled, _onKilled, on);
        }
        if (_characterEvents is not null)
        {
            if (on)
                _characterEvents.OnLaneChangeStarted.AddListener(_onLaneChange);
            else
                _characterEvents.OnLaneChangeStarted.RemoveListener(_onLaneChange);
        }
        _jetpackStart.Listen(_onJetpackStart, on);
        _jetpackEnd.Listen(_onJetpackEnd, on);
        _magnetStart.Listen(_onMagnetStart, on);
        _magnetEnd.Listen(_onMagnetEnd, on);
        _characterAutoRevived.Listen(_onRevive, on);
        _playerRevived.Listen(_onRevive, on);
        if (_coinAudioSelected is not null)
        {
            if (on)
                _coinAudioSelected.AddListener(_onCoin);
            else
                _coinAudioSelected.RemoveListener(_onCoin);
        }
        // Twelve channels share the pickup sound, the enabling of a hoverboard among them. The
        // jetpack is not in the list because HandleJetpackStart plays a clip of its own.
        _doubleScorePickedUp.Listen(_onPickup, on);
        _magnetPickedUp.Listen(_onPickup, on);
        _pogoStickPickedUp.Listen(_onPickup, on);
        _sneakersPickedUp.Listen(_onPickup, on);
        _letterPickedUp.Listen(_onPickup, on);
        _mysteryBoxPickedUp.Listen(_onPickup, on);
        _superMysteryBoxPickedUp.Listen(_onPickup, on);
        _seasonTokenPickedUp.Listen(_onPickup, on);
        _keyPickedUp.Listen(_onPickup, on);
        _characterLetterPickedUp.Listen(_onPickup, on);
        _mysteryPowerupPickedUp.Listen(_onPickup, on);
        _hoverboardEnabled.Listen(_onPickup, on);
        _powerupExpired.Listen(_onPowerdown, on);
        _hoverboardExpired.Listen(_onPowerdown, on);
        _headstartEngaged.Listen(_onHeadstart, on);
        _headstartIncreased.Listen(_onHeadstart, on);
        _headstartEnded.Listen(_onHeadstartEnded, on);
        _scoreBoosterAdded.Listen(_onScoreBooster, on);
        // Followed only while the component is enabled, unlike the effects mute flag, which is
        // followed from Start to OnDestroy.
        if (_isGamePaused.IsAlive())
        {
            if (on)
                _isGamePaused!.OnChanged.AddListener(_onMuteChanged);
            else
                _isGamePaused!.OnChanged.RemoveListener(_onMuteChanged);
        }
    }

    private static void Subscribe(EngineEvent<DeathCause> e, Action<DeathCause> handler, bool on)
    {
        if (on)
            e.AddListener(handler);
        else
            e.RemoveListener(handler);
    }

    /// <summary>
    /// Adds a source to the same scene object and copies clip and volume from the info. With no
    /// info the source still exists, only without a clip, so the handlers need no separate case for
    /// it.
    /// </summary>
    private AudioSource AddDedicatedSource(AudioClipInfo? info, bool loop)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        // Playback is left to the handlers; otherwise a loop could be heard before its event came.
        source.PlayOnAwake = false;
        source.Loop = loop;
        if (info is not null)
        {
            source.Clip = info.Clip;
            source.Volume = info.MaxVolume;
        }
        return source;
    }

    /// <summary>
    /// Either flag is enough to mute. If the effects are muted during a pause, the end of the pause
    /// leaves them muted, since the second flag is still set.
    /// </summary>
    private void ApplyMuteState()
    {
        bool paused = _isGamePaused.IsAlive() && _isGamePaused!.Value;
        bool muted = _isSoundEffectsMuted.IsAlive() && _isSoundEffectsMuted!.Value;
        SetMuteState(paused || muted);
    }

    private void Play(AudioClipInfo? clip)
    {
        if (clip is not null)
            PlayClip(clip);
    }

    /// <summary>
    /// A missing controller, board or power list makes the chain yield null, which counts as a
    /// board without the teleport power.
    /// </summary>
    private bool IsTeleportBoard()
    {
        var powers = _characterGraphicsController?.CurrentHoverboard?.Powers;
        return powers is not null && Array.IndexOf(powers, HoverboardPowerType.Teleport) >= 0;
    }

    /// <summary>
    /// The plain pair is the default and also serves a jetpack or pogo stick without a board. A
    /// board takes the hoverboard pair. The teleport pair needs a board with that power and neither
    /// jetpack nor pogo stick active.
    /// </summary>
    private void HandleLaneChange(int direction)
    {
        var graphics = _characterGraphicsController;
        bool board = graphics is not null && graphics.HoverboardActive;
        bool otherPower = graphics is not null && (graphics.JetpackActive || graphics.PogostickActive);
        AudioClipInfo? left = _dodgeLeft, right = _dodgeRight;
        if (board && (otherPower || !IsTeleportBoard()))
            (left, right) = (_hoverboardDodgeLeft, _hoverboardDodgeRight);
        else if (board)
            (left, right) = (_teleboardDodgeLeft, _teleboardDodgeRight);
        // Only 1 means right; other values, 0 included, play the left clip.
        Play(direction == 1 ? right : left);
    }

    /// <summary>
    /// The cause is not mapped to a clip directly: the stumble tracker first gives its data, whose
    /// type then picks the slot.
    /// </summary>
    private void HandleStumble(DeathCause cause)
    {
        if (_characterStumble is null)
            return;
        int type = (int)_characterStumble.GetStumbleData(cause).StumbleType;
        // A type outside the table plays nothing instead of throwing.
        if (type >= 0 && type < _stumbleClips.Length)
            Play(_stumbleClips[type]);
    }

    // A second stumble has made its sound already.
    private void HandleKilled(DeathCause cause)
    {
        if (!cause.WasStumbling)
            HandleStumble(cause);
    }

    private void HandleJetpackStart()
    {
        Play(_powerupSound);
        StartLoop(_jetpackSource);
        // Each jetpack flight begins its pitch climb at the start of the curve.
        _flySequence = 0;
    }

    private void HandleJetpackEnd()
    {
        Play(_powerdownSound);
        StopLoop(_jetpackSource);
    }

    private void HandleMagnetStart() => StartLoop(_magnetSource);

    private void HandleMagnetEnd() => StopLoop(_magnetSource);

    /// <summary>
    /// Serves both the automatic and the player's revive. Unlike StartLoop it does not look at
    /// IsPlaying, so a further revive calls Play again.
    /// </summary>
    private void HandleRevive()
    {
        if (_reviveSource.IsAlive() && _reviveSource!.IsActiveAndEnabled)
            _reviveSource.Play();
    }

    private void HandlePickup() => Play(_pickupSound);

    private void HandlePowerdown() => Play(_powerdownSound);

    private static void StartLoop(AudioSource? source)
    {
        // A loop that is already playing is left alone, so raising the headstart tier does not
        // start it over.
        if (source.IsAlive() && source!.IsActiveAndEnabled && !source.IsPlaying)
            source.Play();
    }

    private static void StopLoop(AudioSource? source)
    {
        if (source.IsAlive())
            source!.Stop();
    }

    /// <summary>The pitch the next coin plays at, moving the air and flight positions as it goes.</summary>
    public float NextCoinPitch(bool isInAir)
    {
        if (_characterMotor is not null && _characterMotor.IsFlying)
        {
            // Flight has its own counter. Clearing this one makes the first air coin after a
            // flight start the semitone climb afresh.
            _scaleSequence = 0;
            // The count is read before it grows, so the first coin gives 0, the 109th gives 108 /
            // 216 = 0.5, and from the 217th on the result stays 1. The float constant keeps this
            // from being an integer division.
            float t = Math.Min(_flySequence / FlightCoinSpan, 1f);
            float exponent = _jetpackPitchCurve?.Evaluate(t) ?? 0f;
            _flySequence++;
            return MathF.Pow(2f, exponent);
        }
        if (isInAir)
        {
            // The index moves before it is read, so the first air coin already sounds one semitone
            // up. At the last entry it stops, and further air coins repeat the top pitch.
            if (_scaleSequence < _pentatonicScale.Length - 1)
                _scaleSequence++;
        }
        else
        {
            _scaleSequence = 0;
        }
        // Twelve semitones double the pitch, and the factor 0.5 takes back the octave at which the
        // table starts. Entry 0 gives 2^(12/12) * 0.5 = 1, entry 1 about 1.06, and the last, 28,
        // about 2.52.
        return MathF.Pow(2f, _pentatonicScale[_scaleSequence] / 12f) * 0.5f;
    }

    // The pitch goes on the source that plays, so the shared clip asset stays as authored.
    private void HandleCoin(bool isInAir)
    {
        // Comes before the null check so that the counters move even when no coin clip is set.
        float pitch = NextCoinPitch(isInAir);
        if (_coinSound is null)
            return;
        var source = PlayClip(_coinSound);
        if (source is not null)
            source.Pitch = pitch;
    }

    /// <summary>
    /// Runs when a headstart is engaged and when it is increased. Tier n uses slot n - 1: with
    /// three clips, tiers 1 to 3 play slots 0 to 2, while 0 and 4 log a warning and leave the loop
    /// as it is.
    /// </summary>
    private void HandleHeadstart()
    {
        int tier = _activePowerups?.HeadstartTier is { } variable && variable.IsAlive() ? variable.Value : 0;
        if (tier > 0 && tier <= _headstartSound.Length)
        {
            StartLoop(_jetpackSource);
            Play(_headstartSound[tier - 1]);
        }
        else
        {
            EngineConsole.LogWarning(string.Format(CultureInfo.InvariantCulture, MissingHeadstartFormat, tier), this);
        }
    }

    /// <summary>
    /// Stops the loop without a power-down clip, unlike the end of a jetpack.
    /// </summary>
    private void HandleHeadstartEnded() => StopLoop(_jetpackSource);

    /// <summary>
    /// Uses the same step from tier to slot as HandleHeadstart, but touches no loop.
    /// </summary>
    private void HandleScoreBooster()
    {
        int tier = _activePowerups?.ScoreBoosterTier is { } variable && variable.IsAlive() ? variable.Value : 0;
        if (tier > 0 && tier <= _scoreBoosterSound.Length)
            Play(_scoreBoosterSound[tier - 1]);
        else
            EngineConsole.LogWarning(string.Format(CultureInfo.InvariantCulture, MissingScoreBoosterFormat, tier), this);
    }
}
