namespace Velk.Components.Pooling;

/// <summary>A component on a template that prepares the template once, before its pool first instantiates it.</summary>
public interface ITemplateBehaviour
{
    void Initialize();
}
