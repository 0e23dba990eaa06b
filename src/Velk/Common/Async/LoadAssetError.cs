namespace Velk.Common;

/// <summary>Why a <see cref="LoadAssetPromise{T}"/> was rejected.</summary>
public enum LoadAssetError
{
    None = 0,
    UnableToLoadAssetTypeFromBundle = 1,
    UnableToLoadBundle = 2,
}
