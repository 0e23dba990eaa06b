namespace Velk.Quorin.Migration;

/// <summary>The older edition's manager record; not migrated.</summary>
[Serializable]
public class ManagerData
{
    public string country = "";
}
