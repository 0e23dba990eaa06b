namespace Velk.Engine;

/// <summary>A layer: its state machine and starting weight. Higher layers override lower ones by their weight.</summary>
[Serializable]
public sealed class AnimatorControllerLayer
{
    public string Name = "";
    public float DefaultWeight = 1f;
    public AnimatorStateMachine StateMachine = new();

    public AnimatorControllerLayer()
    {
    }

    public AnimatorControllerLayer(string name, float defaultWeight = 1f)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        StateMachine.Name = name;
    }
}
