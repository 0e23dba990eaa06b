namespace Velk.Common;

/// <summary>Draws the editor of the referenced asset inside the field in the inspector.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EmbedEditorAttribute : Attribute
{
}
