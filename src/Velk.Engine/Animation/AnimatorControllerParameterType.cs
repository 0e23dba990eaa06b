/*
 * Tells parameter kinds apart; zero is no member, so a default value names none.
 */
namespace Velk.Engine;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
