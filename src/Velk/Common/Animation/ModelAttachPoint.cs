using Velk.Engine;

namespace Velk.Common;

/// <summary>One socket of a model: its kind and its transform.</summary>
[Serializable]
public class ModelAttachPoint
{
    public ModelAttachPointType? Type;

    public Transform? Transform;
}
