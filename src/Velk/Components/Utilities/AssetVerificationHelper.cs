using System.Reflection;
using Velk.Components.Logging;

namespace Velk.Components.Utilities;

public static class AssetVerificationHelper
{
    /// <summary>Logs an error for every public static field of T that holds null.</summary>
    public static void VerifyAssetFields<T>()
    {
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static);
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].GetValue(null) is null)
                Log.Utilities.LogErrorFormat("Field {0} was found to be null", fields[i].Name);
        }
    }
}
