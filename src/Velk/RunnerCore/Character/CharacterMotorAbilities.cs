using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>
/// Keeps the abilities that have users, one list per kind of value, and answers the motor's questions by combining
/// the values that are on, falling back to the motor config. The lists are rebuilt only when an ability becomes
/// active or inactive.
/// </summary>
public class CharacterMotorAbilities : ScriptBehaviour
{
    [SerializeField]
    private CollisionAbility? _shrinkAbility;

    [SerializeField]
    private RollAbility? _fastDiveAbility;

    [NonSerialized]
    private readonly List<ACharacterAbility> _abilities = new();

    [SerializeField]
    private CharacterMotorConfig? _config;

    [NonSerialized]
    private readonly List<IMovementAbility> _movementAbilities = new();

    [NonSerialized]
    private readonly List<IJumpAbility> _jumpAbilities = new();

    [NonSerialized]
    private readonly List<ILaneChangeAbility> _laneChangeAbilities = new();

    [NonSerialized]
    private readonly List<ICollisionAbility> _collisionAbilities = new();

    [NonSerialized]
    private readonly List<IRollAbility> _rollAbilities = new();

    [NonSerialized]
    private Action<int>? _onUserCountChanged;

    [NonSerialized]
    private CharacterMotorConfig? _fallbackConfig;

    /// <summary>Used by the motor while rolling.</summary>
    public CollisionAbility? ShrinkAbility => _shrinkAbility;

    /// <summary>Used by the motor while flying and in jumps that enable it, until the next landing.</summary>
    public RollAbility? FastDiveAbility => _fastDiveAbility;

    /// <summary>Every ability added, in the order they were added.</summary>
    public IReadOnlyList<ACharacterAbility> Abilities => _abilities;

    /// <summary>The config the values fall back to (a default one until a config is given).</summary>
    public CharacterMotorConfig Config => _config.IsAlive() ? _config : _fallbackConfig ??= ConfigAsset.CreateInstance<CharacterMotorConfig>();

    protected override void Start()
    {
        if (_shrinkAbility.IsAlive())
            AddAbility(_shrinkAbility, true);
        if (_fastDiveAbility.IsAlive())
            AddAbility(_fastDiveAbility, true);
        ProcessAbilities(_config);
    }

    protected override void OnDestroy()
    {
        // Abilities are assets and outlive the runner.
        if (_onUserCountChanged is null)
            return;
        for (int i = 0; i < _abilities.Count; i++)
        {
            if (_abilities[i].IsAlive())
                _abilities[i].UserCountChanged -= _onUserCountChanged;
        }
    }

    /// <summary>Adds an ability not yet known and follows its user count; with <paramref name="process"/> the lists are rebuilt.</summary>
    public void AddAbility(ACharacterAbility? ability, bool process)
    {
        if (!ability.IsAlive() || _abilities.Contains(ability))
            return;
        _abilities.Add(ability);
        ability.UserCountChanged += _onUserCountChanged ??= OnUserCountChanged;
        if (process)
            ProcessAbilities(_config);
    }

    /// <summary>Stores <paramref name="config"/> and puts every ability that has users into the lists of its kinds.</summary>
    public void ProcessAbilities(CharacterMotorConfig? config)
    {
        _config = config;
        _movementAbilities.Clear();
        _jumpAbilities.Clear();
        _laneChangeAbilities.Clear();
        _collisionAbilities.Clear();
        _rollAbilities.Clear();
        for (int i = 0; i < _abilities.Count; i++)
        {
            var ability = _abilities[i];
            if (!ability.IsAlive() || ability.UserCount <= 0)
                continue;
            if (ability is IMovementAbility movement)
                _movementAbilities.Add(movement);
            if (ability is IJumpAbility jump)
                _jumpAbilities.Add(jump);
            if (ability is ILaneChangeAbility laneChange)
                _laneChangeAbilities.Add(laneChange);
            if (ability is ICollisionAbility collision)
                _collisionAbilities.Add(collision);
            if (ability is IRollAbility roll)
                _rollAbilities.Add(roll);
        }
    }

    // Only becoming active or inactive changes the lists.
    private void OnUserCountChanged(int count)
    {
        if (count is 0 or 1)
            ProcessAbilities(_config);
    }

    public float MinSpeed
    {
        get
        {
            bool any = false;
            float best = 0f;
            for (int i = 0; i < _movementAbilities.Count; i++)
                Max(_movementAbilities[i].MinSpeed.On, _movementAbilities[i].MinSpeed.Value, ref any, ref best);
            return any ? best : Config.InitialTargetSpeed;
        }
    }

    public float MaxSpeed
    {
        get
        {
            bool any = false;
            float best = 0f;
            for (int i = 0; i < _movementAbilities.Count; i++)
                Max(_movementAbilities[i].MaxSpeed.On, _movementAbilities[i].MaxSpeed.Value, ref any, ref best);
            return any ? best : Config.FinalTargetSpeed;
        }
    }

    /// <summary>The strongest (smallest) gravity times the sum of the gravity multipliers.</summary>
    public float Gravity
    {
        get
        {
            bool any = false, anyMultiplier = false;
            float gravity = 0f, multiplier = 0f;
            for (int i = 0; i < _movementAbilities.Count; i++)
            {
                var ability = _movementAbilities[i];
                if (ability.Gravity.On && (!any || ability.Gravity.Value < gravity))
                {
                    gravity = ability.Gravity.Value;
                    any = true;
                }
                Sum(ability.GravityMutiplier.On, ability.GravityMutiplier.Value, ref anyMultiplier, ref multiplier);
            }
            return (any ? gravity : Config.Gravity) * (anyMultiplier ? multiplier : 1f);
        }
    }

    public float JumpHeight
    {
        get
        {
            bool any = false;
            float best = 0f;
            for (int i = 0; i < _jumpAbilities.Count; i++)
                Max(_jumpAbilities[i].JumpHeight.On, _jumpAbilities[i].JumpHeight.Value, ref any, ref best);
            return (any ? best : Config.JumpHeight) * JumpHeightMultiplier;
        }
    }

    public float AirJumpHeight
    {
        get
        {
            bool any = false;
            float best = 0f;
            for (int i = 0; i < _jumpAbilities.Count; i++)
                Max(_jumpAbilities[i].AirJumpHeight.On, _jumpAbilities[i].AirJumpHeight.Value, ref any, ref best);
            return (any ? best : Config.AirJumpHeight) * JumpHeightMultiplier;
        }
    }

    /// <summary>At least 1.</summary>
    public int JumpLimit
    {
        get
        {
            int limit = 1;
            for (int i = 0; i < _jumpAbilities.Count; i++)
            {
                var toggle = _jumpAbilities[i].JumpLimit;
                if (toggle.On && toggle.Value > limit)
                    limit = toggle.Value;
            }
            return limit;
        }
    }

    /// <summary>The curve of the first jump ability whose override is on; none for plain jumps.</summary>
    public AnimationCurve? JumpCurveOverride
    {
        get
        {
            for (int i = 0; i < _jumpAbilities.Count; i++)
            {
                var toggle = _jumpAbilities[i].JumpCurveOverride;
                if (toggle.On)
                    return toggle.Value;
            }
            return null;
        }
    }

    public float LaneChangeDuration
    {
        get
        {
            bool any = false;
            float best = 0f;
            for (int i = 0; i < _laneChangeAbilities.Count; i++)
            {
                var toggle = _laneChangeAbilities[i].LaneChangeDuration;
                if (toggle.On && (!any || toggle.Value < best))
                {
                    best = toggle.Value;
                    any = true;
                }
            }
            return any ? best : Config.LaneChangeDuration;
        }
    }

    public float ColliderHeight
    {
        get
        {
            bool any = false, anyMultiplier = false;
            float height = 0f, multiplier = 0f;
            for (int i = 0; i < _collisionAbilities.Count; i++)
            {
                var ability = _collisionAbilities[i];
                Max(ability.ColliderHeight.On, ability.ColliderHeight.Value, ref any, ref height);
                Sum(ability.ColliderHeightMultiplier.On, ability.ColliderHeightMultiplier.Value, ref anyMultiplier, ref multiplier);
            }
            return (any ? height : Config.ColliderHeight) * (anyMultiplier ? multiplier : 1f);
        }
    }

    /// <summary>True when at least one value is on and every value that is on is true.</summary>
    public bool NoLowerCollision
    {
        get
        {
            bool any = false;
            for (int i = 0; i < _collisionAbilities.Count; i++)
            {
                var toggle = _collisionAbilities[i].NoLowerCollision;
                if (!toggle.On)
                    continue;
                if (!toggle.Value)
                    return false;
                any = true;
            }
            return any;
        }
    }

    /// <summary>True when at least one value is on and every value that is on is true.</summary>
    public bool NoCornerCollision
    {
        get
        {
            bool any = false;
            for (int i = 0; i < _collisionAbilities.Count; i++)
            {
                var toggle = _collisionAbilities[i].NoCornerCollision;
                if (!toggle.On)
                    continue;
                if (!toggle.Value)
                    return false;
                any = true;
            }
            return any;
        }
    }

    /// <summary>The sum of the dive speeds that are on.</summary>
    public float DiveSpeed
    {
        get
        {
            bool any = false;
            float sum = 0f;
            for (int i = 0; i < _rollAbilities.Count; i++)
                Sum(_rollAbilities[i].DiveSpeed.On, _rollAbilities[i].DiveSpeed.Value, ref any, ref sum);
            return any ? sum : Config.JumpDiveVelocityY;
        }
    }

    public float RollDuration => Config.RollDuration;

    private float JumpHeightMultiplier
    {
        get
        {
            bool any = false;
            float sum = 0f;
            for (int i = 0; i < _jumpAbilities.Count; i++)
                Sum(_jumpAbilities[i].JumpHeightMultiplier.On, _jumpAbilities[i].JumpHeightMultiplier.Value, ref any, ref sum);
            return any ? sum : 1f;
        }
    }

    private static void Max(bool on, float value, ref bool any, ref float best)
    {
        if (on && (!any || value > best))
        {
            best = value;
            any = true;
        }
    }

    private static void Sum(bool on, float value, ref bool any, ref float sum)
    {
        if (on)
        {
            sum += value;
            any = true;
        }
    }
}
