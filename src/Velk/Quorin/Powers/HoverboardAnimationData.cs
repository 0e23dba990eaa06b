using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A board's animations: per animator state, the clips the state's selector may choose while on the board.</summary>
public class HoverboardAnimationData : ConfigAsset
{
    [SerializeField]
    private List<AnimatorStateConstraints> _stateAnimations = new();

    public List<AnimatorStateConstraints> States => _stateAnimations ??= new();

    /// <summary>The first entry of that state, or none.</summary>
    public AnimatorStateConstraints? GetAnimationsForState(string? state)
    {
        var entries = States;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is { } entry && string.Equals(entry.State, state, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }

    /// <summary>Removes every entry of that state.</summary>
    public void RemoveState(string? state)
    {
        var entries = States;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i] is { } entry && string.Equals(entry.State, state, StringComparison.Ordinal))
                entries.RemoveAt(i);
        }
    }

    /// <summary>Each selector whose state this board constrains takes the board's constraints; the others are left alone.</summary>
    public void UpdateAnimationConstraints(ConstrainedAnimationSelector?[]? selectors)
    {
        if (selectors is null)
            return;
        for (int i = 0; i < selectors.Length; i++)
        {
            if (selectors[i] is not { } selector)
                continue;
            var entry = GetAnimationsForState(selector.State);
            if (entry?.Constraints is not null)
                selector.UpdateAnimationConstraints(entry);
        }
    }
}
