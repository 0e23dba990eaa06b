/*
 * Calls the program's entry point in process, with string writers in place of the console, and
 * checks the exit code with the text written. The table drives one test through bad and good
 * arguments: code 2 goes with a message on the error writer, code 0 with the output writer. Two
 * further tests look at the disk, where help must leave no trace and a real run must create its
 * folder and log. Paths in the table are placeholders, filled in when a case runs.
 */
using Quorin.Desktop;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>The command line as a user meets it: arguments in, exit code and first line out, before any frame runs.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each case gets its own empty
    /// folder and none sees another's files.
    /// </summary>
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("quorin-command-line");

    public void Dispose() => _temp.Delete(true);

    // "{tmp}" is a fresh folder, "{file}" a file in it.
    public static TheoryData<string[], int, string> Cases => new()
    {
        { ["--frames", "0"], 2, "quorin: --frames expects a whole number from 1 to 2147483647, got '0'." },
        { ["--frames", "99999999999"], 2, "quorin: --frames expects a whole number from 1 to 2147483647, got '99999999999'." },
        { ["--frames"], 2, "quorin: --frames needs a value." },
        { ["--frames", "--headless"], 2, "quorin: --frames needs a value." },
        { ["--seed", "x"], 2, "quorin: --seed expects a whole number from -2147483648 to 2147483647, got 'x'." },
        { ["--seed", "99999999999"], 2, "quorin: --seed expects a whole number from -2147483648 to 2147483647, got '99999999999'." },
        { ["--window", "800"], 2, "quorin: --window expects WIDTHxHEIGHT between 64 and 16384, got '800'." },
        { ["--window", "63x600"], 2, "quorin: --window expects WIDTHxHEIGHT between 64 and 16384, got '63x600'." },
        { ["--theme", " "], 2, "quorin: --theme expects a theme id, got ' '." },
        { ["--theme"], 2, "quorin: --theme needs a value." },
        { ["--fast"], 2, "quorin: Unknown option '--fast'." },
        { ["--screenshot", ""], 2, "quorin: --screenshot expects a file name ending in .png, got ''." },
        { ["--screenshot", "s.jpg"], 2, "quorin: --screenshot expects a file name ending in .png, got 's.jpg'." },
        { ["--screenshot", ".png"], 2, "quorin: --screenshot expects a file name ending in .png, got '.png'." },
        { ["--headless", "--screenshot", "s.png"], 2, "quorin: --screenshot needs a window: it cannot be used with --headless." },
        { ["--data-dir", "{tmp}", "--screenshot", "{tmp}/missing/s.png"], 2, "quorin: --screenshot '{tmp}/missing/s.png': the folder '{tmp}/missing' does not exist." },
        { ["--data-dir", "{tmp}", "--screenshot", "{tmp}"], 2, "quorin: --screenshot expects a file name ending in .png, got '{tmp}'." },
        { ["--data-dir", ""], 2, "quorin: --data-dir expects a folder, got ''." },
        { ["--data-dir", "{file}"], 2, "quorin: --data-dir '{file}' is a file, not a folder." },
        { ["--data-dir", "{file}/below"], 2, "quorin: --data-dir '{file}/below' could not be created in '{tmp}'." },
        { ["--data-dir", "/proc/quorin"], 2, "quorin: --data-dir '/proc/quorin' could not be created in '/proc'." },
        { ["--data-dir", "/proc/self"], 2, "quorin: --data-dir '/proc/self' is not writable." },
        { ["--help", "--data-dir", "{tmp}/d"], 0, "Usage: Quorin [options]" },
        { ["--headless", "--frames", "2", "--data-dir", "{tmp}/new/deeper"], 0, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_value_is_checked_before_the_first_frame_and_a_bad_one_names_its_flag(string[] args, int code, string line)
    {
        // Written for every case, though only those with "{file}" need it: a path that is a file,
        // or lies below one, cannot serve as a folder.
        var file = Path.Combine(_temp.FullName, "a-file");
        File.WriteAllText(file, "not a folder");
        // Applied to the arguments and to the expected line alike, so a message must repeat the
        // very path it was given: "{file}/below" becomes the path of a-file followed by "/below"
        // in both.
        string Fill(string s) => s.Replace("{file}", file, StringComparison.Ordinal).Replace("{tmp}", _temp.FullName, StringComparison.Ordinal);
        var (output, error) = (new StringWriter(), new StringWriter());

        int exit = Program.Run(args.Select(Fill).ToArray(), output, error);

        // Picks the writer that the exit code calls for, so a message sent to the wrong one fails
        // the comparison.
        var shown = code == 0 ? output.ToString() : error.ToString();
        // Only the first line is compared, without a carriage return. Empty text splits into one
        // empty string, so the expected "" of the headless run means that its output starts with
        // no text.
        Assert.Equal((code, Fill(line)), (exit, shown.Split('\n')[0].TrimEnd('\r')));
        // A refused command line must leave the normal output empty, so a script reading it never
        // takes an error for a result.
        if (code == 2)
            Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Help_names_the_data_folder_and_the_log_file_without_creating_them()
    {
        // Only named here, not created, so that the last check can tell whether help made it.
        var folder = Path.Combine(_temp.FullName, "data");
        var output = new StringWriter();

        Assert.Equal(0, Program.Run(["--data-dir", folder, "--help"], output, new StringWriter()));

        Assert.Contains($"  data folder   {folder}\n", output.ToString(), StringComparison.Ordinal);
        // The closing space is part of the check: the path must end there, with more text after it
        // on the line.
        Assert.Contains($"  log           {Path.Combine(folder, "logs", "quorin.log")} ", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("--verbose", output.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_run_creates_the_missing_data_folder_and_logs_into_it()
    {
        // Two missing levels, so the run has to create the parent as well as the folder itself.
        var folder = Path.Combine(_temp.FullName, "new", "deeper");

        Assert.Equal(0, Program.Run(["--headless", "--frames", "3", "--data-dir", folder], new StringWriter(), new StringWriter()));

        var log = File.ReadAllText(Path.Combine(folder, "logs", "quorin.log"));
        Assert.Contains($"[Log] Quorin started (headless); data folder '{folder}', log '{Path.Combine(folder, "logs", "quorin.log")}'.", log, StringComparison.Ordinal);
        // No file from testing whether the folder is writable may be left behind.
        Assert.Empty(Directory.GetFiles(folder, ".quorin-write-test-*"));
    }
}
