namespace Velk.Engine;

/// <summary>
/// Implemented by assets that refuse content they cannot work with. Content calls <see cref="CheckContent"/> once the
/// asset's fields are filled; a reason fails the whole load as a content error at the asset's fields.
/// </summary>
public interface IContentCheck
{
    /// <summary>Why the asset cannot be used as loaded; null when it can.</summary>
    string? CheckContent();
}
