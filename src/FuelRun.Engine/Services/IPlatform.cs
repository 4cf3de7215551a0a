namespace FuelRun.Engine.Services;

/// <summary>The outside world a game may reach: addresses, sharing, reachability.</summary>
public interface IPlatform
{
    /// <summary>Opens an address in the browser or store app. Returns false when refused or failed.</summary>
    bool OpenAddress(string address);

    /// <summary>Hands a message to the share service (desktop: the clipboard).</summary>
    void ShareMessage(string message);

    /// <summary>Whether a network seems reachable.</summary>
    bool IsInternetReachable { get; }
}

/// <summary>A platform that does nothing but remember what was asked (headless runs and tests).</summary>
public sealed class RecordingPlatform : IPlatform
{
    public List<string> Opened { get; } = new();
    public List<string> Shared { get; } = new();
    public bool Reachable { get; set; }
    public bool OpenAddress(string address) { Opened.Add(address); return true; }
    public void ShareMessage(string message) => Shared.Add(message);
    public bool IsInternetReachable => Reachable;
}
