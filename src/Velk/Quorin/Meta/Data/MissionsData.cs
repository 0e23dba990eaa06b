namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "missions" section: the mission sets. Its records come with the feature that reads them.</summary>
[Serializable]
public class MissionsData
{
}
