/*
 * Selects how a scene load is done; Single is the zero default.
 */
namespace Velk.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}
