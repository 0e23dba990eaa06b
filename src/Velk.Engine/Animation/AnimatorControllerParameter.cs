/*
 * Declares one parameter, with a separate starting value field for float, int and bool.
 * AnimatorGraphBuilder matches conditions, blend trees and speed settings to it by name hash.
 */
namespace Velk.Engine;

/// <summary>A parameter of an animator controller: name, type and starting value.</summary>
[Serializable]
public sealed class AnimatorControllerParameter
{
    public string Name = "";
    public AnimatorControllerParameterType Type = AnimatorControllerParameterType.Float;
    public float DefaultFloat;
    public int DefaultInt;
    public bool DefaultBool;

    public AnimatorControllerParameter()
    {
    }

    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        Name = name;
        Type = type;
    }

    /// <summary>
    /// Hashed again from Name on each read, so it follows a rename.
    /// </summary>
    public int NameHash => Animator.StringToHash(Name);
}
