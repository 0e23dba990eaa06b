using System.Numerics;
using Velk.Engine;

/// <summary>Animation-event receivers that squash a plain capsule model during a roll and restore it after.</summary>
public class CharacterCapsuleAnimations : ScriptBehaviour
{
    public void Event_StartRoll()
    {
        Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
    }

    public void Event_FinishRoll()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }
}
