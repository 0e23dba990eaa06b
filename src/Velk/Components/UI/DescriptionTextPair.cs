namespace Velk.Components.UI;

/// <summary>A main text and an optional sub text.</summary>
[Serializable]
public class DescriptionTextPair
{
    public string? MainText;
    public string? SubText;
}
