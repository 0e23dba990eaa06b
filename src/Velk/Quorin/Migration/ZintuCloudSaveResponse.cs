/*
 * Adds the save items and an error record to the inherited status that callers check first.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Migration;

/// <summary>The older cloud-save service's answer.</summary>
[Serializable]
public class ZintuCloudSaveResponse : ServiceResponse
{
    public ZintuCloudSaveResult result = new();
    public ZintuError error = new();
}
