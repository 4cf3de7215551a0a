/*
 * Covers the input script from text to held controls. The first tests parse strings and files and
 * check the items or the one-line error. The later ones wrap a parsed script in an
 * InputScriptSource, give it to a Runtime and step frames of 1/60 s, then read the result through
 * rt.Input. Controls that map to a key are seen as that key, the rest by their name.
 */
using FuelRun.Engine.Hosting;
using System.Runtime.InteropServices;
using FuelRun.Engine.Core.Input;

namespace FuelRun.Engine.Tests.Hosting;

public class InputScriptTests
{
    [Fact]
    public void Items_parse_from_commas_lines_and_comments()
    {
        // One text mixes the separators: comma, line feed, blank line, whole-line comment,
        // trailing comment and a carriage return. A control without a key, such as
        // select-vehicle:1, parses to Key.None, and a range may start and end at the same time.
        var s = InputScript.Parse("throttle@0-2.5, left@1-1.5\n# a comment\n\nselect-vehicle:1@3-3 # trailing\r\n");
        Assert.Equal(new[]
        {
            new InputScript.Item("throttle", 0f, 2.5f, Key.Up),
            new InputScript.Item("left", 1f, 1.5f, Key.Left),
            new InputScript.Item("select-vehicle:1", 3f, 3f, Key.None),
        }, s.Items);
        Assert.Equal(3f, s.EndTime);
    }

    [Theory]
    [InlineData("", "no items")]
    [InlineData("throttle", "not control@start-end")]
    [InlineData("@1-2", "not control@start-end")]
    [InlineData("throttle@1", "no time range")]
    [InlineData("throttle@", "no time range")]
    [InlineData("throttle@ ", "no time range")]
    [InlineData("throttle@-", "no time range")]
    [InlineData("a\u0001b@1-2", "'a\\u0001b@1-2'")]
    [InlineData("throttle@a-2", "'a' is not a number")]
    [InlineData("throttle@-1-2", "is not a number")]
    [InlineData("throttle@1-", "is not a number")]
    [InlineData("throttle@2-1", "ends before it starts")]
    [InlineData("throttle@1-NaN", "is not a number")]
    [InlineData("thr ottle@1-2", "space or symbol")]
    public void Bad_scripts_name_the_problem(string text, string expected)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Contains(expected, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void Script_files_are_read_and_missing_ones_are_reported()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("ride.txt"), "throttle@0-1\ntap@0.5-0.6\n");
        // A leading @ makes the argument a file path; the two lines of the file become two items.
        Assert.Equal(2, InputScript.FromArgument("@" + dir.File("ride.txt")).Items.Count);
        var ex = Assert.Throws<InputScriptException>(() => InputScript.FromArgument("@" + dir.File("none.txt")));
        Assert.Contains("does not exist", ex.Message);
        Assert.Contains("is a folder", Assert.Throws<InputScriptException>(() => InputScript.FromArgument("@" + dir.Path)).Message);
    }

    /// <summary>
    /// Makes a named pipe and returns 0 on success. It comes from libc, so this test needs a Unix
    /// system, as do the /dev entries below.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    public static TheoryData<string, string> BadFiles => new()
    {
        { "/dev/zero", "not a regular file" },
        { "/dev/urandom", "not a regular file" },
        { "fifo", "not a regular file" },
        { "over the cap", "larger than 1048576 bytes" },
        { "not UTF-8", "is not UTF-8 text" },
        { "binary that is UTF-8", "\\u0000" },
        { "empty item range", "no time range" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Script_files_that_are_not_scripts_are_refused_at_once_in_one_printable_line(string kind, string expected)
    {
        using var dir = new TempFolder();
        // A kind that starts with a slash is itself the path to read; any other is a label for a
        // file made in the temporary folder.
        string path = kind.StartsWith('/') ? kind : dir.File("script");
        switch (kind)
        {
            // C# has no octal literals, so the mode is parsed in base 8: 600 lets the owner read
            // and write.
            case "fifo": Assert.Equal(0, mkfifo(path, Convert.ToUInt32("600", 8))); break;
            // The valid first line adds 13 bytes to a comment as long as the cap, so size is the
            // one reason to refuse the file.
            case "over the cap": File.WriteAllText(path, "throttle@0-1\n" + new string('#', InputScript.MaxFileBytes)); break;
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one.
            case "not UTF-8": File.WriteAllBytes(path, new byte[] { (byte)'t', 0xC3, 0x28, (byte)'@' }); break;
            // Every byte is below 0x80, so this decodes as UTF-8 and must be refused later, with
            // its control characters escaped in the message.
            case "binary that is UTF-8": File.WriteAllBytes(path, new byte[] { 0, 1, 2, 27, (byte)'[', (byte)'2', (byte)'J', 10, 13, 7 }); break;
            case "empty item range": File.WriteAllText(path, "# ride\nthrottle@\n"); break;
        }
        // Opening a pipe that has no writer can block for ever, and /dev/zero has no end. Reading
        // on another thread turns a hang into a failure after 5 s. If the inner assertion fails,
        // Wait rethrows it instead.
        var read = Task.Run(() => Assert.Throws<InputScriptException>(() => InputScript.FromArgument("@" + path)));
        Assert.True(read.Wait(TimeSpan.FromSeconds(5)), "reading the script blocked");
        string message = read.Result.Message;
        Assert.Contains(expected, message);
        Assert.DoesNotContain(message, char.IsControl);
    }

    /// <summary>Which frames (1/60 s each, frame 1 ends at 1/60) hold the control.</summary>
    private static List<int> HeldFrames(string script, string control, int frames)
    {
        var rt = new Runtime { InputSource = new InputScriptSource(InputScript.Parse(script)) };
        var held = new List<int>();
        for (int f = 1; f <= frames; f++)
        {
            rt.Frame(1f / 60f);
            var key = InputScript.KeyFor(control);
            // KeyFor gives Key.None for a control that has no key; such a control is looked up by
            // name.
            if (key != Key.None ? rt.Input.GetKey(key) : rt.Input.IsControlHeld(control)) held.Add(f);
        }
        return held;
    }

    [Fact]
    public void Controls_are_held_in_the_frames_their_range_meets()
    {
        // 0.1 s is six frames of 1/60 s. Frame 7 begins where the range ends and does not count.
        Assert.Equal(Enumerable.Range(1, 6).ToList(), HeldFrames("throttle@0-0.1", "throttle", 20));
        // Shorter than a frame still counts once, and only once.
        Assert.Equal(new List<int> { 31 }, HeldFrames("tap@0.505-0.505", "tap", 60));
        // Time 0 belongs to frame 1. In the case above, 0.505 s × 60 = 30.3, which lies inside
        // frame 31.
        Assert.Equal(new List<int> { 1 }, HeldFrames("tap@0-0", "tap", 10));
    }

    [Fact]
    public void Named_controls_report_their_press_once_and_keys_feed_the_axes()
    {
        var rt = new Runtime { InputSource = new InputScriptSource(InputScript.Parse("pause@0-0.1,right@0-1,boost@0-1")) };
        rt.Frame(1f / 60f);
        Assert.True(rt.Input.WasControlPressed("pause"));
        Assert.True(rt.Input.GetKeyDown(Key.LeftShift));
        rt.Frame(1f / 60f);
        Assert.True(rt.Input.IsControlHeld("pause"));
        Assert.False(rt.Input.WasControlPressed("pause"));
        Assert.True(rt.Input.GetAxis("Horizontal") > 0f);
        // Twelve frames in all reach 0.2 s, past the end of the pause range at 0.1 s.
        for (int i = 0; i < 10; i++) rt.Frame(1f / 60f);
        Assert.False(rt.Input.IsControlHeld("pause"));
    }

    private sealed class Device : IInputSource
    {
        /// <summary>
        /// Clears the keys on each sample, so the script's own keys survive only if they are added
        /// after the device has reported.
        /// </summary>
        public void Sample(RawInput raw, float t) { raw.ClearKeys(); raw.Keys[(int)Key.G] = true; raw.Controls.Add("device"); }
    }

    [Fact]
    public void Around_a_device_the_script_adds_to_what_the_device_reports()
    {
        var rt = new Runtime { InputSource = new InputScriptSource(InputScript.Parse("brake@0-1"), new Device()) };
        rt.Frame(1f / 60f);
        Assert.True(rt.Input.GetKey(Key.G));
        Assert.True(rt.Input.GetKey(Key.Down));
        Assert.True(rt.Input.IsControlHeld("device"));
    }
}
