namespace FuelRun.Engine.Core;

/// <summary>
/// Work that runs at the very start of each frame, before its time and input are taken: outside services
/// stepped by frame time (never by the wall clock, so a run with the same input repeats exactly), and what
/// they decide for the frame (a hold on game time).
/// </summary>
public interface IFrameStart
{
    void OnFrameStart(float unscaledDelta);
}
