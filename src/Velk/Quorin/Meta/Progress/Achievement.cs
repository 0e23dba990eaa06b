using System.Globalization;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>A live achievement: its current tier, goal, reward and progress. Sorts for display.</summary>
[Serializable]
public class Achievement : IComparable<Achievement>
{
    public const int MaximumTiers = 4;

    /// <summary>The breadcrumb root of the achievements.</summary>
    public const string NotificationRoot = "quests.achievements";

    public Achievement()
    {
    }

    public Achievement(AchievementType type, int currentTier)
    {
        Type = type;
        CurrentTier = currentTier;
    }

    public AchievementType Type { get; set; }

    /// <summary>The goal of the current tier.</summary>
    public int Goal { get; set; }

    /// <summary>The lasting progress.</summary>
    public int Progress { get; set; }

    /// <summary>The progress of the current run (single-run types).</summary>
    public int SingleRunProgress { get; set; }

    /// <summary>0 to 3; 4 once the last tier is collected.</summary>
    public int CurrentTier { get; set; }

    public RewardItemData? NextReward { get; set; }

    /// <summary>For display; refreshed on request.</summary>
    public float ProgressRatio { get; set; }

    /// <summary>The completion of the current tier was announced, or needs no announcement.</summary>
    public bool Notified { get; set; }

    public bool IsAchievementCompleted => CurrentTier > MaximumTiers - 1;

    public bool IsLastTier => CurrentTier == MaximumTiers - 1;

    public bool IsTierCompleted => IsAchievementCompleted || (IsTrackedExactly ? Progress == Goal : Progress >= Goal);

    /// <summary>The breadcrumb of the current tier: the type's name followed by the tier.</summary>
    public string NotificationPath => string.Create(CultureInfo.InvariantCulture, $"{NotificationRoot}.{Type}{CurrentTier}");

    public bool RequiresFacebook => Type.RequiresFacebook();

    public bool IsSingleRun => Type.IsSingleRun();

    public bool IsTimeBased => Type.IsTimeBased();

    public bool IsTrophy => Type.IsTrophy();

    public bool KeepsProgressBetweenTiers => Type.KeepsProgressBetweenTiers();

    public bool IsTrackedExactly => Type.IsTrackedExactly();

    /// <summary>Open before completed, then ready to collect first, then higher tier, then further along.</summary>
    public int CompareTo(Achievement? other)
    {
        if (other is null)
            return -1;
        int order = IsAchievementCompleted.CompareTo(other.IsAchievementCompleted);
        if (order != 0)
            return order;
        order = other.IsTierCompleted.CompareTo(IsTierCompleted);
        if (order != 0)
            return order;
        order = other.CurrentTier.CompareTo(CurrentTier);
        if (order != 0)
            return order;
        return other.ProgressRatio.CompareTo(ProgressRatio);
    }
}
