using FuelRun.Engine.Hosting;

namespace FuelRun.Game.Tests;

/// <summary>A runtime the rigs step one frame of one physics step at a time.</summary>
internal abstract class SteppedRig
{
    public const float Dt = 0.02f;
    public readonly Runtime Runtime;

    protected SteppedRig(Runtime? runtime = null) => Runtime = runtime ?? new Runtime();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Dt);
    }

    /// <summary>Lets game time run for about <paramref name="seconds"/>, in whole frames.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Dt));
}
