/*
 * Holds the player id posted as the body of a Game Center account call.
 */
namespace Velk.Quorin.Meta;

[Serializable]
public class GameCenterCredential : SocialCredential
{
    public string? playerId;
}
