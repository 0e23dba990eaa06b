namespace Velk.Components.UI;

public enum UIDialogWindowType
{
    /// <summary>One button.</summary>
    Message = 0,

    /// <summary>A positive and a negative button.</summary>
    Choice = 1,
}
