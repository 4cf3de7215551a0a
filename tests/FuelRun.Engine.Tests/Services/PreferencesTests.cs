using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using FuelRun.Engine.Core;
using FuelRun.Engine.Services;

namespace FuelRun.Engine.Tests.Services;

public class PreferencesTests
{
    private static (Log, MemoryLogSink) NewLog()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (log, sink);
    }

    [Fact]
    public void Values_survive_a_reopen_and_delete_all_clears_them_on_disk()
    {
        using var dir = new TempFolder();
        string path = dir.File("sub/prefs.json"); // the folder does not exist yet
        var (log, sink) = NewLog();

        var a = new FilePreferences(path, log);
        Assert.Equal(4, a.GetInt("Quality", 4));
        a.SetInt("Distance", 57);
        a.SetInt("Quality", 1);
        a.SetInt("Distance", int.MinValue);
        a.SetInt("Distance", int.MaxValue);

        var b = new FilePreferences(path, log);
        Assert.Equal(int.MaxValue, b.GetInt("Distance", 0));
        Assert.Equal(1, b.GetInt("Quality", 4));
        Assert.False(b.HasKey("Sound"));

        b.DeleteAll();
        var c = new FilePreferences(path, log);
        Assert.Empty(c.Values);
        Assert.Equal(1, c.GetInt("Sound", 1));
        Assert.Empty(sink.Lines);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!)); // no temporary files left behind
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", new byte[] { 0xFF, 0x00, 0x13, 0x37, 0x80, 0x7F } },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"Distance\": 57,\n  \"Sou") },
        { "empty", Array.Empty<byte>() },
        { "not a table", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "text value", Encoding.UTF8.GetBytes("{\"Distance\": \"57\"}") },
        { "fraction", Encoding.UTF8.GetBytes("{\"Distance\": 57.9}") },
        { "beyond 32 bits", Encoding.UTF8.GetBytes("{\"Distance\": 4294967296}") },
        { "nested", Encoding.UTF8.GetBytes("{\"Distance\": {\"a\": 1}}") },
        { "huge", Encoding.UTF8.GetBytes("{\"Distance\": 1, \"pad\": \"" + new string('x', FilePreferences.MaxFileBytes) + "\"}") },
        { "key not UTF-8", new byte[] { (byte)'{', (byte)'"', (byte)'D', (byte)'i', (byte)'s', (byte)'t', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "key a lone surrogate", Encoding.UTF8.GetBytes("{\"\\ud800\": 1}") },
        { "key ends in half a pair", Encoding.UTF8.GetBytes("{\"Distance\": 2, \"a\\udbff\": 1}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_defaults_apply(string kind, byte[] content)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllBytes(path, content);
        var (log, sink) = NewLog();

        var prefs = new FilePreferences(path, log);

        Assert.Equal(0, prefs.GetInt("Distance", 0));
        Assert.Empty(prefs.Values);
        Assert.NotNull(prefs.MovedAsidePath);
        Assert.Equal(content, File.ReadAllBytes(prefs.MovedAsidePath!)); // kept as it was
        Assert.False(File.Exists(path), kind);
        Assert.Contains(prefs.MovedAsidePath!, Assert.Single(sink.Lines));

        // Writing starts a sound file beside the kept one.
        prefs.SetInt("Distance", 3);
        Assert.Equal(3, new FilePreferences(path, log).GetInt("Distance", 0));
        Assert.True(File.Exists(prefs.MovedAsidePath));
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_one_kept()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var (log, _) = NewLog();
        File.WriteAllText(path, "first");
        var first = new FilePreferences(path, log).MovedAsidePath!;
        File.WriteAllText(path, "second");
        var second = new FilePreferences(path, log).MovedAsidePath!;
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_keeps_values_in_memory_and_logs_once()
    {
        using var dir = new TempFolder();
        // A regular file where the folder should be: creating it fails even for root.
        File.WriteAllText(dir.File("blocker"), "");
        string path = dir.File("blocker/fuelrun/prefs.json");
        var (log, sink) = NewLog();

        var prefs = new FilePreferences(path, log);
        prefs.SetInt("Sound", 0);
        prefs.SetInt("Map", 2);
        prefs.DeleteAll();
        prefs.SetInt("Vehicle", 1);

        Assert.Equal(1, prefs.GetInt("Vehicle", 0));
        Assert.False(prefs.LastWriteSucceeded);
        Assert.Single(sink.Lines);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("device")]
    public void A_path_that_is_not_a_regular_file_is_left_alone(string kind)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe": Assert.Equal(0, mkfifo(path, Convert.ToUInt32("600", 8))); break;
            case "device":
                // Stands in for --prefs /dev/null: only root may make one, and root could move or replace the real one.
                if (Environment.UserName != "root") return;
                using (var p = Process.Start("mknod", new[] { path, "c", "1", "3" })) p.WaitForExit();
                break;
        }
        var (log, sink) = NewLog();

        // Opening a pipe to read it would block until something writes to it.
        var open = Task.Run(() => new FilePreferences(path, log));
        Assert.True(open.Wait(TimeSpan.FromSeconds(10)), "opening the store blocked");
        var prefs = open.Result;
        prefs.SetInt("Distance", 5);
        prefs.DeleteAll();
        prefs.SetInt("Sound", 0);

        Assert.Equal(0, prefs.GetInt("Sound", 1));
        Assert.False(prefs.LastWriteSucceeded);
        Assert.True(FileKind.IsSpecial(path), "the thing at the path was replaced");
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(dir.Path)); // nothing moved aside or left behind
        Assert.Single(sink.Lines);
    }

    /// <summary>Writes part of what it is given, then fails as a crash or a full disk would.</summary>
    private sealed class FailingStream : MemoryStream
    {
        private readonly string _path;
        private readonly int _failAfter;
        public FailingStream(string path, int failAfter) { _path = path; _failAfter = failAfter; }
        public override void Write(byte[] buffer, int offset, int count)
        {
            int n = Math.Min(count, _failAfter);
            File.WriteAllBytes(_path, buffer.AsSpan(offset, n).ToArray()); // a torn temporary file on disk
            throw new IOException("simulated failure mid-write");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(1000)]
    public void A_write_that_fails_part_way_leaves_the_previous_file_whole(int failAfter)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var (log, _) = NewLog();
        var good = new FilePreferences(path, log);
        good.SetInt("Distance", 1234);
        good.SetInt("Sound", 0);
        byte[] before = File.ReadAllBytes(path);

        var failing = new FilePreferences(path, log, p => new FailingStream(p, failAfter));
        failing.SetInt("Distance", 99999);
        Assert.False(failing.LastWriteSucceeded);
        Assert.Equal(99999, failing.GetInt("Distance", 0)); // the run goes on with the new value

        Assert.Equal(before, File.ReadAllBytes(path));
        // A run killed mid-write leaves its torn temporary file; the next run must not care, and sweeps it.
        File.WriteAllText(path + ".999999999-1.tmp", "{\"Distance\": 99");
        string ours = path + $".{Environment.ProcessId}-77.tmp"; // a live writer's: left alone
        File.WriteAllText(ours, "{");
        var reread = new FilePreferences(path, log);
        Assert.Null(reread.MovedAsidePath);
        Assert.Equal(1234, reread.GetInt("Distance", 0));
        Assert.Equal(0, reread.GetInt("Sound", 1));
        Assert.Equal(new[] { path, ours }.Order(), Directory.GetFiles(dir.Path).Order());
    }

    private static readonly string[] GameKeys = { "Distance", "Sound" };

    [Fact]
    public void A_file_padded_with_foreign_keys_is_never_rewritten_into_one_the_loader_refuses()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"Distance\":9000," + string.Join(",", Enumerable.Range(0, 4000).Select(i => $"\"k{i}\":{i}")) + "}");
        Assert.InRange(new FileInfo(path).Length, 1, FilePreferences.MaxFileBytes); // it loads...
        var (log, sink) = NewLog();

        new FilePreferences(path, log, GameKeys).SetInt("Sound", 0); // ...and is rewritten

        var next = new FilePreferences(path, log, GameKeys);
        Assert.Null(next.MovedAsidePath);
        Assert.Equal((9000, 0), (next.GetInt("Distance", 0), next.GetInt("Sound", 1)));
        Assert.Equal(GameKeys.Order(), next.Values.Keys.Order());
        Assert.Contains("4000 key(s) this game does not use", sink.Lines[0]);

        // Without a key set, a save that would pass the limit keeps the last file the loader accepts.
        var open = new FilePreferences(path, log);
        for (int i = 0; i < 4000; i++) open.SetInt($"Grown{i:0000}", i);
        Assert.False(open.LastWriteSucceeded);
        Assert.Equal(9000, new FilePreferences(path, log).GetInt("Distance", 0));
        Assert.Null(new FilePreferences(path, log).MovedAsidePath);
    }

    [Fact]
    public void Paths_come_from_the_option_then_the_variable_then_the_user_folders()
    {
        Func<string, string?> Env(params (string, string)[] vars) => name =>
        {
            foreach (var (k, v) in vars) if (k == name) return v;
            return null;
        };
        Assert.Equal("/a/p.json", UserFolders.PreferencesPath("/a/p.json", Env(("FUELRUN_PREFS", "/b/p.json"))));
        Assert.Equal("/b/p.json", UserFolders.PreferencesPath(null, Env(("FUELRUN_PREFS", "/b/p.json"), ("XDG_CONFIG_HOME", "/c"))));
        Assert.Equal("/c/fuelrun/prefs.json", UserFolders.PreferencesPath(null, Env(("XDG_CONFIG_HOME", "/c"), ("HOME", "/h"))));
        // A relative XDG value is to be ignored.
        Assert.Equal("/h/.config/fuelrun/prefs.json", UserFolders.PreferencesPath(null, Env(("XDG_CONFIG_HOME", "rel"), ("HOME", "/h"))));
        Assert.Equal("/s/fuelrun/fuelrun.log", UserFolders.LogPath(Env(("XDG_STATE_HOME", "/s"), ("HOME", "/h"))));
        Assert.Equal("/h/.local/state/fuelrun/fuelrun.log", UserFolders.LogPath(Env(("HOME", "/h"))));
        using var home = new TempFolder();
        Assert.Equal("/p/FuelRun", UserFolders.ScreenshotFolder(Env(("XDG_PICTURES_DIR", "/p"), ("HOME", home.Path))));
        Assert.Equal(home.File(".local/state/fuelrun/screenshots"), UserFolders.ScreenshotFolder(Env(("XDG_PICTURES_DIR", "rel"), ("HOME", home.Path))));
        Directory.CreateDirectory(home.File("Pictures"));
        Assert.Equal(home.File("Pictures/FuelRun"), UserFolders.ScreenshotFolder(Env(("HOME", home.Path), ("XDG_STATE_HOME", "/s"))));
    }
}
