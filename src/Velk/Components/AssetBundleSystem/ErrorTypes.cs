/*
 * Lists the failure reasons shared by bundle loading, asset loading and downloads;
 * EngineWebRequestHelper.GetErrorType produces the Downloader values.
 */
namespace Velk.Components.AssetBundleSystem;

/// <summary>Why a load failed. <see cref="UnknownError"/> also stands for no error.</summary>
public enum ErrorTypes
{
    /// <summary>
    /// Being zero, this is also what an ErrorTypes field holds before anything is assigned to it.
    /// </summary>
    UnknownError = 0,
    InvalidRequestFormat = 1,
    LoadingAssetFromBundleFailure = 2,
    LoadingAssetBundleFromFileFailure = 3,
    LoadingAssetBundleFromEngineCachingFailure = 4,
    MismatchAssetType = 5,
    MissingResourceAtPath = 6,
    MissingResourceAtStreamingAssetsPath = 7,
    NoAssetBundleManifestAvailable = 8,
    NoBundlesMarkedForPreDownloadFound = 9,
    NoBundlesToUpdateOrDownload = 10,
    ReceivedNullAssetBundle = 11,
    DownloaderHttp403Error = 12,
    DownloaderHttp404Error = 13,
    DownloaderHttpError = 14,
    DownloaderNetworkError = 15,
    DownloaderSslError = 16,
    DownloaderTimeout = 17,
}
