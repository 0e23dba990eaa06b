namespace Velk.Engine;

/// <summary>A file that could not be read is moved beside itself, under a name that no earlier kept file has.</summary>
public static class DamagedFile
{
    /// <summary>How many kept copies of one file are looked through for a free name.</summary>
    public const int MaxKept = 100;

    /// <summary>
    /// Moves the file to the first free name of "name.bad", "name.1.bad", "name.2.bad", ...; the name it got, or null
    /// when it could not be moved (the reason in <paramref name="error"/>).
    /// </summary>
    public static string? SetAside(string path, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        for (int i = 0; i < MaxKept; i++)
        {
            var aside = i == 0 ? path + ".bad" : $"{path}.{i}.bad";
            if (File.Exists(aside))
                continue;
            try
            {
                // Never over another file: one made meanwhile under this name stops the move.
                File.Move(path, aside, false);
                error = null;
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = $"the {MaxKept} names for kept copies are all taken";
        return null;
    }
}
