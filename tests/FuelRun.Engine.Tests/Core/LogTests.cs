/*
 * Drives the log code against real temporary folders to pin three promises: disk use stays
 * bounded, one message gives one line, and a log that cannot be written does not disturb its
 * caller.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Services;

namespace FuelRun.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void File_log_stays_bounded_and_keeps_one_older_file()
    {
        using var dir = new TempFolder();
        string path = dir.File("state/fuelrun.log");
        var sink = new FileLogSink(path, maxBytes: 4096);
        var t = new DateTime(2026, 12, 23, 14, 13, 5, 123, DateTimeKind.Utc);
        // Each line takes about 74 bytes, so 500 lines are some 37,000 bytes, roughly nine times
        // the limit: the file has to roll over repeatedly, not just once.
        for (int i = 0; i < 500; i++) sink.Write(t, LogLevel.Info, $"line {i} with some padding to fill the file");
        sink.Dispose();

        Assert.True(new FileInfo(path).Length <= 4096);
        Assert.True(new FileInfo(path + ".1").Length <= 4096);
        Assert.EndsWith("line 499 with some padding to fill the file", File.ReadAllLines(path)[^1]);
        Assert.StartsWith("2026-12-23T14:13:05.123Z INFO ", File.ReadAllLines(path)[0]);
    }

    [Fact]
    public void A_message_with_line_breaks_stays_one_line()
    {
        string line = LogLine.Format(DateTime.UnixEpoch, LogLevel.Error, "bad\nFAKE ENTRY\r\n");
        Assert.Equal("1970-01-01T00:00:00.000Z ERROR bad\\nFAKE ENTRY\\r\\n", line);
    }

    [Fact]
    public void An_unwritable_log_file_is_reported_once_and_then_ignored()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("blocker"), "");
        var reports = new List<string>();
        // The log's parent folder is an ordinary file, so opening the log fails whatever
        // permissions the test runs with.
        var sink = new FileLogSink(dir.File("blocker/fuelrun.log"), reportFailure: reports.Add);
        sink.Write(DateTime.UtcNow, LogLevel.Info, "a");
        sink.Write(DateTime.UtcNow, LogLevel.Info, "b");
        Assert.Single(reports);
    }
}
