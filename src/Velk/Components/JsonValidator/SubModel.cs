namespace Velk.Components.JsonValidator;

/// <summary>An example record holding a bounded list of records.</summary>
[Serializable]
public class SubModel
{
    [Required]
    [ArrayMinItems(1)]
    [ArrayMaxItems(5)]
    public ReferencedClass[] ManyDudes = [];
}
