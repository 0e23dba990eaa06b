namespace Velk.Quorin.Meta;

/// <summary>A request of the back-end; its fields come with its controller.</summary>
[Serializable]
public class TournamentRequest
{
}
