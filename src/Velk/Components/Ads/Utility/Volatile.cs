using System.Runtime.InteropServices;

namespace Velk.Components.Ads.Utility;

/// <summary>Values that two threads share without sharing a cache line.</summary>
public static class Volatile
{
    public const int CacheLineSize = 64;

    /// <summary>A signed 64-bit value alone on its own cache line.</summary>
    [StructLayout(LayoutKind.Explicit, Size = CacheLineSize * 2)]
    public struct PaddedLong
    {
        [FieldOffset(CacheLineSize)]
        private long _value;

        public PaddedLong(long value)
        {
            _value = value;
        }

        /// <summary>Reads the value behind a full fence.</summary>
        public long ReadFullFence()
        {
            long value = System.Threading.Volatile.Read(ref _value);
            Thread.MemoryBarrier();
            return value;
        }

        /// <summary>Writes the value so that earlier writes are seen first.</summary>
        public void WriteReleaseFence(long value) => System.Threading.Volatile.Write(ref _value, value);

        /// <summary>Writes the value with a full fence.</summary>
        public void WriteFullFence(long value) => Interlocked.Exchange(ref _value, value);
    }
}
