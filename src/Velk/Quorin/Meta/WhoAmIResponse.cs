namespace Velk.Quorin.Meta;

/// <summary>The back-end's answer; its fields come with its controller.</summary>
[Serializable]
public class WhoAmIResponse : MetaResponse
{
}
