namespace Velk.Engine;

/// <summary>
/// One animated value of a clip: the object at <see cref="Path"/> below the animated root ("" for the root itself,
/// child names separated by '/'), and either a transform property ("LocalPosition.X", "LocalEulerAngles.Y",
/// "LocalScale.Z"; <see cref="Component"/> empty or "Transform") or a float field or property of the component whose
/// type name (short or full) is <see cref="Component"/>.
/// </summary>
[Serializable]
public sealed class ClipCurve
{
    public string Path = "";
    public string Component = "";
    public string Property = "";
    public AnimationCurve Curve = new();

    public ClipCurve()
    {
    }

    public ClipCurve(string path, string component, string property, AnimationCurve curve)
    {
        Path = path;
        Component = component;
        Property = property;
        Curve = curve;
    }
}
