using Velk.Engine;

namespace Velk.RunnerCore;

/// <summary>
/// The named physics layers of the run. The numbers are the project's (its physics settings); a layer is looked up
/// by name when it is used.
/// </summary>
public static class Layers
{
    // Read-only: every use works on a copy, so a number resolved by one use stays in that copy.
    public static readonly Layer CharacterNoCollision = new("CharacterNoCollision");
    public static readonly Layer Character = new("Character");
    public static readonly Layer CharacterTrigger = new("CharacterTrigger");
    public static readonly Layer Environment = new("Environment");
    public static readonly Layer EnvironmentTrigger = new("EnvironmentTrigger");
    public static readonly Layer Entity = new("Entity");
    public static readonly Layer EntityTrigger = new("EntityTrigger");
    public static readonly Layer LanePushTrigger = new("LanePushTrigger");
    public static readonly Layer Default = new("Default");
    public static readonly Layer UI = new("UI");
    public static readonly Layer UI3D = new("3DUI");
    public static readonly Layer UI3DOrtho = new("3DUIOrtho");
    public static readonly Layer Ground = new("Ground");
    public static readonly Layer UpperFloor = new("UpperFloor");
    public static readonly Layer Pickup = new("Pickup");

    /// <summary>A layer by name; its number is resolved on use and -1 while the engine does not know the name.</summary>
    public struct Layer
    {
        private int _layer;
        private readonly string _layerName;

        public Layer(string name)
        {
            _layerName = name;
            _layer = -1;
        }

        public readonly string Name => _layerName;

        /// <summary>The engine's number of the layer, looked up while it is not resolved; -1 for an unknown name.</summary>
        public int Value
        {
            get
            {
                if (_layer < 0)
                    _layer = LayerMask.NameToLayer(_layerName);
                return _layer;
            }
        }

        /// <summary>1 shifted by the number (modulo 32): the sign bit for an unknown name.</summary>
        public int Mask => 1 << (Value % 32);
    }
}
