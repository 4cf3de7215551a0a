namespace FuelRun.Game.Outreach.Sdk;

/// <summary>How a video placement ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
