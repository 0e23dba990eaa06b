namespace Velk.Components.Utilities;

/// <summary>The resources path of the template a singleton component is made from.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class TemplatePathAttribute : Attribute
{
    public TemplatePathAttribute(string path)
    {
        Path = path;
    }

    public string Path { get; }
}
