using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A menu model's offsets per screen place.</summary>
public interface IModelOffsetProvider
{
    List<MenuModelTransformOffset> Offsets { get; }

    void ApplyModelOffsetForScreen(MenuModelPlacement placement, Transform modelRoot);
}
