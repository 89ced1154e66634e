/*
 * Exercises the path of a log line from the static Log through the running engine's sinks to a
 * file, the console or a capture. The console writers are swapped for string writers in the
 * constructor and put back in Dispose, and file tests write into a temporary folder that goes with
 * the test. Some tests drive FileLogSink directly, others start a TestEngine with sinks of their
 * own and read its Capture as well. The pattern from Entry defines what counts as the first line
 * of a file entry.
 */
using System.Text.RegularExpressions;
using Digsite.Platform;

namespace Digsite.Platform.Tests.Services;

public sealed partial class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("digsite-log-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the real writers, not
    /// the replacements. Console.Out and Console.Error are process-wide, which is why Dispose has
    /// to restore them.
    /// </summary>
    private readonly TextWriter _out = Console.Out;
    private readonly TextWriter _err = Console.Error;
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();

    public LogTests()
    {
        Console.SetOut(_stdout);
        Console.SetError(_stderr);
    }

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Empty pieces are removed, so the newline that ends the last line does not count as one more
    /// warning.
    /// </summary>
    private static string[] StderrLines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private sealed class BrokenSink : ILogSink
    {
        /// <summary>
        /// Raised before the throw, so the refused write is counted too. A final value of 1
        /// therefore means the sink was not called again after its first failure.
        /// </summary>
        public int calls;
        public void Write(LogLevel level, string message)
        {
            calls++;
            throw new IOException("No space left on device");
        }
    }

    /// <summary>
    /// The warning about the sink goes to standard error and not into the log: the capture holds
    /// exactly the three messages, and standard error holds one line with the exception's text. The
    /// other sink has to receive "first" as well, the very line on which the broken one threw.
    /// </summary>
    [Fact]
    public void A_sink_that_throws_is_dropped_with_one_console_warning_and_the_others_still_get_every_line()
    {
        var broken = new BrokenSink();
        using var t = new TestEngine(services: new EngineOptions { LogSinks = [broken] });
        Log.Error("first");
        Log.Error("second");
        Log.Warning("third");
        Assert.Equal(1, broken.calls);
        Assert.Equal(["first", "second", "third"], t.Capture.Lines.Select(l => l.Message));
        Assert.Contains("No space left on device", Assert.Single(StderrLines(_stderr)));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_warns_once_and_drops_its_lines()
    {
        var path = Path.Combine(_dir, "digsite.log");
        // On Linux /dev/full opens normally and fails writes with "no space left", so the link
        // lets the sink open its file and then fail as on a full disk.
        File.CreateSymbolicLink(path, "/dev/full");
        using var sink = new FileLogSink(path);
        // Three errors are logged, yet one console line is expected, so the sink has to remember
        // its failure. The engine is disposed at the end of this statement, before Working and the
        // console are examined.
        using (new TestEngine(services: new EngineOptions { LogSinks = [sink] }))
            for (var i = 0; i < 3; i++) Log.Error($"error {i} while the disk is full");
        Assert.False(sink.Working);
        Assert.Contains(path, Assert.Single(StderrLines(_stderr)));
    }

    [Fact]
    public void The_log_file_starts_afresh_past_its_size_and_keeps_one_previous_file()
    {
        var path = Path.Combine(_dir, "digsite.log");
        using (var sink = new FileLogSink(path, maxBytes: 400))
            for (var i = 0; i < 40; i++) sink.Write(LogLevel.Information, $"line {i:00}");
        // Sorted, since GetFiles promises no order. Exactly two names also shows that older
        // rotations were not kept under further names.
        Assert.Equal(["digsite.log", "digsite.previous.log"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(Path.Combine(_dir, "digsite.previous.log"));
        Assert.InRange(new FileInfo(path).Length, 1, 400);
        Assert.InRange(new FileInfo(Path.Combine(_dir, "digsite.previous.log")).Length, 1, 400);
        // The last two characters of an entry are its number, which the comparison below parses:
        // with 30 first in the current file, the previous one has to end in 29.
        Assert.EndsWith("line 39", current[^1]);
        // No line is lost at the turn: the previous file ends just before the current one begins.
        Assert.Equal(int.Parse(current[0][^2..]) - 1, int.Parse(previous[^1][^2..]));

        // A new run on a full file begins with the rotation, not past the cap.
        using (var sink = new FileLogSink(path, maxBytes: 400))
            sink.Write(LogLevel.Information, "next run");
        Assert.Single(File.ReadAllLines(path));
        Assert.EndsWith("line 39", File.ReadAllLines(Path.Combine(_dir, "digsite.previous.log"))[^1]);
    }

    [Fact]
    public void A_plain_line_is_written_whole_and_without_allocating_once_the_file_is_open()
    {
        var path = Path.Combine(_dir, "digsite.log");
        using (var sink = new FileLogSink(path))
        {
            // The first write opens the file and takes the one-time costs, so it has to come
            // before the allocation counter is read.
            sink.Write(LogLevel.Information, "vao day");
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++) sink.Write(LogLevel.Warning, "vao day");
            // The counter covers the calling thread alone, so work the sink does on other threads
            // would not show here. The message is a constant; an interpolated string would
            // allocate in the test itself and spoil the zero.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // A message far longer than the others, to show it is neither cut nor split. With the
            // first line and the 20 warnings it makes the 22 lines expected below, which are read
            // after the sink is closed.
            sink.Write(LogLevel.Error, new string('x', 600));
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(22, lines.Length);
        Assert.All(lines, l => Assert.Matches(Entry(), l));
        Assert.EndsWith(" INFO  vao day", lines[0]);
        Assert.EndsWith(" WARN  vao day", lines[1]);
        Assert.EndsWith(" ERROR " + new string('x', 600), lines[^1]);
    }

    // Read as another program would while the game still runs.
    private static string[] ReadShared(string path)
    {
        // The sink still has the file open for writing, so this reader has to share write access
        // or the open could be refused. FileShare.Delete also leaves room for a rename or removal
        // meanwhile.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Nothing closes the sink before the read, so the lines can only be there if the warning or
    /// error itself pushed them out. The two information lines written earlier have to come along,
    /// in order.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void A_problem_line_reaches_the_file_at_once_with_every_line_before_it(LogLevel level)
    {
        var path = Path.Combine(_dir, "digsite.log");
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Information, "tile hit");
        sink.Write(LogLevel.Information, "tile broken");
        sink.Write(level, "the wall could not be placed");
        var lines = ReadShared(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("tile hit", lines[0]);
        Assert.EndsWith("the wall could not be placed", lines[2]);
    }

    [Fact]
    public void Information_lines_reach_the_file_soon_without_a_later_line_or_a_close()
    {
        var path = Path.Combine(_dir, "digsite.log");
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Information, "level 3 created");
        // Polls instead of sleeping a fixed time: the test goes on as soon as the line appears.
        // After 20 seconds the loop simply ends and Assert.Single fails on the empty array.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (ReadShared(path).Length == 0 && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
        Assert.EndsWith("level 3 created", Assert.Single(ReadShared(path)));
    }

    /// <summary>
    /// Two defences are tested. A name put into a message goes through LogText.Escape and stays on
    /// one line; a message that really has several lines goes in raw, and the sink has to mark its
    /// continuation.
    /// </summary>
    [Fact]
    public void A_name_with_line_breaks_or_escape_sequences_cannot_forge_or_break_a_line_of_the_file()
    {
        var path = Path.Combine(_dir, "digsite.log");
        var name = "Deep\n2026-01-01 00:00:00.000 ERROR forged\r\u001b[2J\u2028end";
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Information, $"level 3 created ({LogText.Escape(name)})");
            // The raw second line starts with three spaces while the check below asks for four, so
            // the sink has to add indentation of its own. The escape character at the end has to
            // be gone from the file as well.
            sink.Write(LogLevel.Error, "a stack trace\n   at Somewhere()\u001b[31m");
        }
        var lines = File.ReadAllLines(path);
        // One line for the escaped name and two for the error. Only two of the three may match
        // Entry; a third match would mean that the date inside the name had passed for an entry.
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.True(Entry().IsMatch(l) || l.StartsWith("    "), l));
        Assert.Equal(2, lines.Count(l => Entry().IsMatch(l)));
        Assert.EndsWith(@"(Deep\n2026-01-01 00:00:00.000 ERROR forged\r\u001b[2J\u2028end)", lines[0]);
        Assert.DoesNotContain('\u001b', File.ReadAllText(path));
    }

    /// <summary>
    /// A backslash already in the text is doubled. Without that, a typed backslash followed by n
    /// would look the same as an escaped line break, and the reader could not tell them apart.
    /// </summary>
    [Theory]
    [InlineData("First dig", "First dig")]
    [InlineData("a\nb\r\tc", @"a\nb\r\tc")]
    [InlineData("\u001b[31mred", @"\u001b[31mred")]
    [InlineData("back\\nslash", @"back\\nslash")]
    [InlineData("line\u2028sep\u202eright", @"line\u2028sep\u202eright")]
    public void Escaped_text_stays_on_one_line_and_reads_back_unambiguously(string text, string escaped) =>
        Assert.Equal(escaped, LogText.Escape(text));

    /// <summary>
    /// A capture made outside an engine hears lines only while no engine runs: process stays empty
    /// through both runs and receives "no run" after they end. A line logged during a run reaches
    /// that run's sinks and no capture of the other run.
    /// </summary>
    [Fact]
    public void Lines_go_to_the_running_engines_outputs_and_one_run_hears_nothing_of_the_next()
    {
        using var process = new LogCapture();
        using var first = new LogCapture();
        using (new TestEngine(services: new EngineOptions { LogSinks = [first] }))
            Log.Warning("first run");
        using (var second = new TestEngine())
        {
            Log.Warning("second run");
            Assert.Equal(["second run"], second.Capture.Warnings);
        }
        Assert.Equal(["first run"], first.Warnings);
        Assert.Empty(process.Lines);
        Log.Warning("no run");
        Assert.Equal(["no run"], process.Warnings);
    }

    /// <summary>
    /// Information and notices go to standard output, warnings and errors to standard error with a
    /// prefix. Verbose decides about information alone: with false, "chatter" is missing while the
    /// notice still shows. The capture gets four lines either way, so the filter belongs to the
    /// console sink and not to Log.
    /// </summary>
    [Theory]
    [InlineData(false, "", "warning: careful\nerror: broken\n")]
    [InlineData(true, "chatter\n", "warning: careful\nerror: broken\n")]
    public void The_console_shows_information_only_when_verbose_and_notices_always(bool verbose, string info, string problems)
    {
        using var t = new TestEngine(services: new EngineOptions { LogSinks = [new ConsoleLogSink { Verbose = verbose }] });
        var capture = t.Capture;
        Log.Info("chatter");
        Log.Notice("screenshot saved: /tmp/a.png");
        Log.Warning("careful");
        Log.Error("broken");
        // Line endings are normalised because the console writer may use the platform's own.
        Assert.Equal(info + "screenshot saved: /tmp/a.png\n", _stdout.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(problems, _stderr.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(4, capture.Lines.Count);
    }

    /// <summary>
    /// The level is padded to five characters, so INFO and WARN carry an extra space and messages
    /// start in the same column. Continuation lines of an entry are meant not to match.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) ")]
    private static partial Regex Entry();
}
