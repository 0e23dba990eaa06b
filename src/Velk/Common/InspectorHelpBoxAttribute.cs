namespace Velk.Common;

/// <summary>A help box drawn above a field in the inspector.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InspectorHelpBoxAttribute : Attribute
{
    public InspectorHelpBoxAttribute(string text, HelpBoxMessageType messageType)
    {
        Text = text;
        MessageType = messageType;
    }

    public string Text { get; }

    public HelpBoxMessageType MessageType { get; }
}
