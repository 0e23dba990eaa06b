namespace Velk.Quorin;

/// <summary>A board's animations: per animator state, the clips the state's selector may choose while on the board.</summary>
[Serializable]
public class HoverboardAnimationData
{
    public List<AnimatorStateConstraints> AnimatorStateConstraints = new();

    /// <summary>Each selector whose state this board constrains takes the board's constraints; the others are left alone.</summary>
    public void UpdateAnimationConstraints(ConstrainedAnimationSelector?[]? selectors)
    {
        if (selectors is null)
            return;
        for (int i = 0; i < selectors.Length; i++)
        {
            if (selectors[i] is not { } selector)
                continue;
            var entry = Find(selector.State);
            if (entry?.Constraints is not null)
                selector.UpdateAnimationConstraints(entry);
        }
    }

    private AnimatorStateConstraints? Find(string state)
    {
        var entries = AnimatorStateConstraints;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is { } entry && string.Equals(entry.State, state, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }
}
