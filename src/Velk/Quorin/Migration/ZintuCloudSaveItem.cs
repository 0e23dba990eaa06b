namespace Velk.Quorin.Migration;

[Serializable]
public class ZintuCloudSaveItem
{
    /// <summary>The save: Base64 of its gzip-compressed bytes.</summary>
    public string data = "";
}
