namespace Velk.Quorin.Meta;

/// <summary>The player's choice on the save-conflict screen.</summary>
public enum ConflictResolveResult
{
    Local = 0,
    Remote = 1,
}
