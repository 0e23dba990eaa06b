using Velk.Common;

namespace Velk.Quorin;

/// <summary>A kind of character animation event (a footstep, a jump, a landing); types compare by asset name.</summary>
public class CharacterAnimationEventType : KeyAsset
{
}
