namespace Velk.Common;

/// <summary>A kind of socket on a model (a prop holder, an effect anchor); types compare by asset name.</summary>
public class ModelAttachPointType : KeyAsset
{
}
