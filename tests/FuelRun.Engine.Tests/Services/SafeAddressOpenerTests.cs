using FuelRun.Engine.Core;
using FuelRun.Engine.Services;

namespace FuelRun.Engine.Tests;

public class SafeAddressOpenerTests
{
    private sealed class Launches
    {
        public readonly List<(string Program, string[] Args)> Calls = new();
        public bool Launch(string program, IReadOnlyList<string> args) { Calls.Add((program, args.ToArray())); return true; }
    }

    [Theory]
    [InlineData("https://apps.test/store/apps/details?id=com.fuel", "https://apps.test/store/apps/details?id=com.fuel")]
    [InlineData("http://web.test/page", "http://web.test/page")]
    [InlineData("market://search?q=pub:Fuel", "market://search?q=pub:Fuel")]
    [InlineData("itms-apps://apps.test/app/id123", "itms-apps://apps.test/app/id123")]
    [InlineData("https://web.test/promo\n", "https://web.test/promo")]
    [InlineData("HTTPS://Web.Test/a", "HTTPS://Web.Test/a")]
    [InlineData("market://search?q=pub:Fuel Run Games", "market://search?q=pub:Fuel%20Run%20Games")]
    public void Web_and_store_addresses_open_as_one_argument(string address, string opened)
    {
        var launches = new Launches();
        var opener = new SafeAddressOpener(new Log(), launches.Launch);

        Assert.True(opener.Open(address));

        var (program, args) = Assert.Single(launches.Calls);
        Assert.Equal(SafeAddressOpener.OpenerCommand(opened).Program, program);
        Assert.Equal(new[] { opened }, args);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("file:///home/player/.bashrc")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("https://ok.test/a\nfile:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("smb://share/x")]
    [InlineData("https://user:secret@ok.test/")]
    [InlineData("http:///nohost")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Anything_else_is_refused_and_logged(string? address)
    {
        var launches = new Launches();
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var opener = new SafeAddressOpener(log, launches.Launch);

        Assert.False(opener.Open(address));
        Assert.Empty(launches.Calls);
        var line = Assert.Single(sink.Lines);
        Assert.StartsWith("Refused to open", line);
        Assert.DoesNotContain("secret", line); // a password in an address stays out of the log
    }

    [Fact]
    public void Shell_characters_in_a_web_address_stay_inside_its_one_argument()
    {
        var launches = new Launches();
        var opener = new SafeAddressOpener(new Log(), launches.Launch);

        Assert.True(opener.Open("https://ok.test/a;reboot&x=`id`|y"));
        Assert.True(opener.Open("https://ok.test/$(rm -rf ~)"));

        Assert.Equal(new[] { "https://ok.test/a;reboot&x=`id`|y" }, launches.Calls[0].Args);
        Assert.Equal(new[] { "https://ok.test/$(rm%20-rf%20~)" }, launches.Calls[1].Args);
    }

    [Fact]
    public void A_launcher_failure_is_reported_not_thrown()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var opener = new SafeAddressOpener(log, (_, _) => throw new System.ComponentModel.Win32Exception("no opener"));

        Assert.False(opener.Open("https://ok.test/"));
        Assert.Contains("no opener", Assert.Single(sink.Lines));
    }
}
