/*
 * Attaches a header text and a size to a field or property; one member may carry several, and the
 * size is 12 unless the caller passes another.
 */
namespace Velk.Components.Utilities;

/// <summary>A header above a field in the inspector.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class SectionHeaderAttribute : Attribute
{
    public const int SizeH1 = 18;
    public const int SizeH2 = 16;
    public const int SizeH3 = 12;
    public const int SizeDefault = 12;

    public SectionHeaderAttribute(string text, int size = SizeDefault)
    {
        Text = text;
        Size = size;
    }

    public string Text { get; }

    public int Size { get; }
}
