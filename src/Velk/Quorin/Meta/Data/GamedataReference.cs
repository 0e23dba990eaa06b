/*
 * Plain JSON record of one game-data version; the comparers read only Reference or LastModified,
 * so those two fields decide its place in a sorted list.
 */
using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A published game-data version of the content service.</summary>
[Serializable]
public class GamedataReference
{
    [SerializedAs("reference")]
    public string Reference = "";

    [SerializedAs("version")]
    public string Version = "";

    [SerializedAs("branch")]
    public string Branch = "";

    [SerializedAs("experiment")]
    public string Experiment = "";

    [SerializedAs("lastModified")]
    public DateTime LastModified;
}
