namespace Velk.Quorin.Meta;

/// <summary>An achievement of the meta game; carried by the achievement channels.</summary>
[Serializable]
public class Achievement
{
}
