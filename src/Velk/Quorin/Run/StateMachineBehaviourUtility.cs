using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Helpers the character's state behaviours share.</summary>
public static class StateMachineBehaviourUtility
{
    /// <summary>The base layer always counts; another layer while its weight is above 0.</summary>
    public static bool IsLayerActive(Animator animator, int layerIndex) => layerIndex == 0 || animator.GetLayerWeight(layerIndex) > 0f;

    /// <summary>
    /// Writes a choice to the parameter of that name: an int parameter, or a name the animator does not have, gets the
    /// integer; any other parameter gets the value as a float. <paramref name="id"/> is the name's hash.
    /// </summary>
    public static void SetParameter(Animator animator, string name, int id, int value)
    {
        var parameters = animator.Parameters;
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if (p.Name != name)
                continue;
            if (p.Type == AnimatorControllerParameterType.Int)
                animator.SetInteger(id, value);
            else
                animator.SetFloat(id, value);
            return;
        }
        animator.SetInteger(name, value);
    }
}
