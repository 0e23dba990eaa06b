namespace Velk.Components.Pooling;

/// <summary>A named group of template pools of one pool; groups compare by name.</summary>
[Serializable]
public sealed class TemplatePoolGroup : IEquatable<TemplatePoolGroup>
{
    public string name = "";
    public List<TemplatePool> templatePools = new();

    public bool Equals(TemplatePoolGroup? other) => other is not null && name == other.name;

    public override bool Equals(object? obj) => obj is TemplatePoolGroup other && Equals(other);

    public override int GetHashCode() => name?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public override string ToString() => name;
}
