namespace Velk.Engine;

/// <summary>A content document that cannot be read: names the file and the JSON path of the fault.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string reason, Exception? inner = null)
        : base($"Content error in '{file}' at {jsonPath}: {reason}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Reason = reason;
    }

    /// <summary>The document, relative to the assets folder ("resources/Scenes/Boot.json").</summary>
    public string File { get; }

    /// <summary>Where in the document: "$" is the root, then ".member" and "[index]" steps.</summary>
    public string JsonPath { get; }

    public string Reason { get; }
}
