/*
 * Checks that the static append queue loses and reorders nothing and outlives a failed write. The
 * tests queue work, call Flush to wait for it, and only then read the files and lists that the
 * queued work fills, in a temporary folder removed afterwards.
 */
using System.Text;

namespace Velk.Engine.Tests.Platform;

public sealed class FileAppendQueueTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("quorin-appends-");

    public void Dispose() => _folder.Delete(true);

    [Fact]
    public void Appends_from_several_threads_keep_every_line_in_each_threads_order_and_a_flush_waits_for_them()
    {
        // Folder "a" does not exist yet, so the queue has to create it.
        string[] files = [Path.Combine(_folder.FullName, "a", "one.jsonl"), Path.Combine(_folder.FullName, "two.jsonl")];
        var ran = new List<int>();
        Parallel.For(0, 4, thread =>
        {
            for (int i = 0; i < 500; i++)
            {
                FileAppendQueue.Append(files[i % 2], Encoding.UTF8.GetBytes($"{thread} {i}\n"), null);
                // True for i = 0, 100, 200, 300 and 400, so four loops give 20 actions. They share
                // a plain List without a lock, which relies on Run not overlapping them.
                if (i % 100 == 0)
                    FileAppendQueue.Run(() => ran.Add(thread));
            }
        });

        Assert.True(FileAppendQueue.Flush());
        Assert.Equal(20, ran.Count);
        for (int f = 0; f < files.Length; f++)
        {
            var lines = File.ReadAllLines(files[f]).Select(l => l.Split(' ').Select(int.Parse).ToArray()).ToArray();
            Assert.Equal(1000, lines.Length);
            // The parity of i picks the file, so file 0 holds 0, 2 to 498 from each loop and file
            // 1 holds 1, 3 to 499: 250 numbers that must still be rising.
            foreach (var thread in lines.GroupBy(l => l[0]))
                Assert.Equal(Enumerable.Range(0, 250).Select(i => 2 * i + f), thread.Select(l => l[1]));
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_told_and_the_appends_after_it_are_still_written()
    {
        // A plain file stands where the append needs a folder, so that path cannot be created.
        var blocked = Path.Combine(_folder.FullName, "a-file");
        File.WriteAllText(blocked, "");
        var good = Path.Combine(_folder.FullName, "good.jsonl");
        var failures = new List<string>();

        FileAppendQueue.Append(Path.Combine(blocked, "x.jsonl"), [(byte)'x'], (path, _) => failures.Add(path));
        FileAppendQueue.Append(good, "after\n"u8.ToArray(), null);

        Assert.True(FileAppendQueue.Flush());
        Assert.Equal([Path.Combine(blocked, "x.jsonl")], failures);
        Assert.Equal(["after"], File.ReadAllLines(good));
    }
}
