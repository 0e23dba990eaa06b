namespace Velk.Quorin.Migration;

/// <summary>An error record of the older services; read, not used.</summary>
[Serializable]
public class ZintuError
{
    public string category = "";
    public string message = "";
    public string exception = "";
    public int code;
}
