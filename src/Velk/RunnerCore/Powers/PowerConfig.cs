using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Powers;

/// <summary>One power at one upgrade level: how long it runs, how it starts, what pauses it and what it carries.</summary>
public class PowerConfig : ConfigAsset
{
    /// <summary>Expire-after-duration powers are destroyed when their time is up; permanent ones cycle through activation and cooldown.</summary>
    public Power.DurationType DurationType;

    /// <summary>Immediate and passive powers activate when added; double-tap powers wait for a double tap.</summary>
    public Power.ActivationType ActivationType;

    /// <summary>Seconds of active time.</summary>
    public float BaseDuration = 10f;

    /// <summary>Seconds of cooldown of a permanent, non-passive power after each activation.</summary>
    public float BaseCooldown = 10f;

    /// <summary>One effect is made from each template when the power is created, in this order.</summary>
    public PowerEffect?[] EffectTemplates = [];

    /// <summary>Powers sharing a non-empty mutex group replace each other.</summary>
    public string? MutexGroupName;

    /// <summary>The group by which this power pauses others.</summary>
    public string? PauseGroupName;

    /// <summary>Other powers whose pause group equals this pause it.</summary>
    public string? PausedByGroupName;

    /// <summary>Configs whose powers pause this one.</summary>
    public List<PowerConfig?> PausedBy = new();

    /// <summary>Paused for the length of a headstart flight.</summary>
    public bool PausedByHeadstart;

    /// <summary>Property values held while the power is active.</summary>
    public PropertyValue[]? ActivePropertyValues;

    /// <summary>Property values held from creation to expiry.</summary>
    public PropertyValue[]? PassivePropertyValues;

    public EventChannel?[]? OnActivated;

    public EventChannel?[]? OnDeactivated;

    public EventChannel?[]? OnExpired;

    /// <summary>Marks the config of the random-board power.</summary>
    public bool IsRandomBoard;
}
