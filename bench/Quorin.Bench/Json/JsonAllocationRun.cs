using System.Globalization;
using System.Text;
using System.Text.Json;
using Velk.Components.Json;

namespace Quorin.Bench.Json;

/// <summary>
/// For each benchmark document: what one read allocates and the size of the tree it leaves (the managed heap grown
/// by reads whose trees are kept, after full collections), beside what JsonDocument allocates (it rents its buffers
/// from the shared pool).
/// </summary>
public static class JsonAllocationRun
{
    private const int Reads = 20;

    public static int Run(TextWriter output)
    {
        output.WriteLine("| document | characters | UTF-8 bytes | allocated per read | tree | allocated / tree | JsonDocument allocates |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var kind in Enum.GetValues<JsonDocumentKind>())
        {
            var text = JsonDocuments.Create(kind);
            for (int i = 0; i < 3; i++)
                GC.KeepAlive(JsonApi.DeserializeDom(text));

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Reads; i++)
                GC.KeepAlive(JsonApi.DeserializeDom(text));
            long perRead = (GC.GetAllocatedBytesForCurrentThread() - before) / Reads;

            long treeSize = TreeSize(text);

            for (int i = 0; i < 3; i++)
                JsonDocument.Parse(text).Dispose();
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Reads; i++)
                JsonDocument.Parse(text).Dispose();
            long documentPerRead = (GC.GetAllocatedBytesForCurrentThread() - before) / Reads;

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {kind} | {text.Length} | {Encoding.UTF8.GetByteCount(text)} | {perRead} B | {treeSize} B | {(double)perRead / treeSize:F2} | {documentPerRead} B |"));
        }
        return 0;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static long TreeSize(string text)
    {
        // Several trees, so that the allocation contexts' slack is small beside them.
        var trees = new object?[Reads];
        long heapBefore = GC.GetTotalMemory(true);
        for (int i = 0; i < trees.Length; i++)
            trees[i] = JsonApi.DeserializeDom(text);
        long size = GC.GetTotalMemory(true) - heapBefore;
        GC.KeepAlive(trees);
        return size / Reads;
    }
}
