using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.JsonValidator;

/// <summary>The data to validate: a record type and the asset that holds its data, per entry.</summary>
public class ValidatedDataContainer : ConfigAsset
{
    public ValidatedData[] DataSources = [];

    [Serializable]
    public class ValidatedData
    {
        public SerializableSystemType? DataType;
        public string DataAssetName = "";
    }
}
