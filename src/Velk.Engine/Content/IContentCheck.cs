namespace Velk.Engine;

/// <summary>
/// Implemented by assets and components that refuse content they cannot work with. Content calls
/// <see cref="CheckContent"/> once the asset's fields are filled (for a component, once every field of its template
/// or scene document is); a reason fails the whole load as a content error at the asset's fields or the component.
/// </summary>
public interface IContentCheck
{
    /// <summary>Why the asset cannot be used as loaded; null when it can.</summary>
    string? CheckContent();
}
