namespace Velk.Components.Singletons;

/// <summary>The resources path (without extension) of the template that holds a singleton component.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TemplatePathAttribute : Attribute
{
    public TemplatePathAttribute(string path)
    {
        Path = path;
    }

    public string Path { get; }
}
