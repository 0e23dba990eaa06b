using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>The pictures fetched for one user, one per size; each a picture or none.</summary>
public class CachedProfileImage
{
    public Texture2D? BigProfileImage;

    public Texture2D? SmallProfileImage;

    public Task<Texture2D?> GetProfileImage(ProfileImageSize size) =>
        Task.FromResult(size == ProfileImageSize.Big ? BigProfileImage : SmallProfileImage);

    public void SetProfileImage(ProfileImageSize size, Texture2D? picture)
    {
        if (size == ProfileImageSize.Big)
            BigProfileImage = picture;
        else
            SmallProfileImage = picture;
    }
}
