using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Marks the object the editor's bend preview hangs on; it does nothing itself.</summary>
public class BendShaderEditorController : ScriptBehaviour
{
}
