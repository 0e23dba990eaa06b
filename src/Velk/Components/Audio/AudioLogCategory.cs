/*
 * Labels audio log messages and installs itself as the shared Log.Audio when constructed.
 */
using Velk.Components.Logging;

namespace Velk.Components.Audio;

/// <summary>The audio library's messages.</summary>
public sealed class AudioLogCategory : LogCategory
{
    private AudioLogCategory(int id)
        : base(id)
    {
        CategoryText = "Audio";
        // The last instance constructed replaces any earlier one.
        Log.Audio = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.Audio."];
}
