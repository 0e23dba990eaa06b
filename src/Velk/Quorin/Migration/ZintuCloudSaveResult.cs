namespace Velk.Quorin.Migration;

[Serializable]
public class ZintuCloudSaveResult
{
    public string status = "";

    /// <summary>Only the first item is used.</summary>
    public ZintuCloudSaveItem[] items = [];
}
