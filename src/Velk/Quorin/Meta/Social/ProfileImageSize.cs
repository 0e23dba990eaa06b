/*
 * Selects the pixel size SocialProvider requests: 64 for Small, 256 for Big.
 */
namespace Velk.Quorin.Meta;

public enum ProfileImageSize
{
    Small = 0,
    Big = 1,
}
