using Velk.Engine;

namespace Velk.Components.ComponentsManager;

/// <summary>Settings of the editor's component packaging; nothing reads them at run time.</summary>
[Serializable]
public class ComponentsManagerSettings
{
    [SerializeField]
    private List<string> _componentZipPath = ["/Engine/Assets/Velk/Components/{0}/"];

    public IReadOnlyList<string> ComponentZipPath => _componentZipPath;
}
