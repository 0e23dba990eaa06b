namespace Velk.Components.Utilities;

/// <summary>Folder copies of the editor tools; they do nothing in the game.</summary>
public static class CopyFolderUtility
{
    /// <summary>What a folder copy does with files that already exist at the destination.</summary>
    public enum CopyMode
    {
        Overwrite = 0,
        KeepExisting = 1,
    }

    public static bool CopyFolder(string source, string destination, CopyMode copyMode) => false;

    public static bool CopyFilesInFolder(string source, string destination, bool overwrite, bool showProgress) => false;
}
