/*
 * Stores the authored parameters and layers as plain lists, which AnimatorGraphBuilder reads to
 * build an animator's runtime graph. The build copies both lists into arrays, so entries added
 * afterwards do not reach a graph that already exists.
 */
namespace Velk.Engine;

/// <summary>An animator graph: parameters and layers of state machines. Content fills its public fields.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    public List<AnimatorControllerParameter> Parameters = new();
    public List<AnimatorControllerLayer> Layers = new();

    public AnimatorController()
    {
        Name = "AnimatorController";
    }

    public AnimatorController(string name)
    {
        Name = name;
    }

    public override AnimatorController Graph => this;

    /// <summary>
    /// Duplicate names are accepted here; when the graph is built, name lookups go to the first one
    /// added.
    /// </summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter(name, type);
        Parameters.Add(p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var l = new AnimatorControllerLayer(name, defaultWeight);
        Layers.Add(l);
        return l;
    }
}
