namespace Velk.Common;

/// <summary>Adds its value when the device string contains its name.</summary>
[Serializable]
public class SubRuleSimpleMatch
{
    public string Name = "";

    public float Val;
}
