namespace Velk.Engine;

/// <summary>
/// A keyframe event of a clip: at <see cref="Time"/> seconds the method <see cref="FunctionName"/> is called on the
/// components of the animated object that have it. The method may take no argument, the event itself, or one string,
/// int, float or object argument (the object one receives <see cref="ObjectReferenceParameter"/>).
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time;
    public string FunctionName = "";
    public string StringParameter = "";
    public int IntParameter;
    public float FloatParameter;
    public EngineObject? ObjectReferenceParameter;

    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public override string ToString() => $"{FunctionName} at {Time}";
}
