using FuelRun.Game.Art.Sounds;

namespace FuelRun.Bench;

/// <summary>Every clip's loudness and peak against the level its role asks (the mix table in SoundLevels).</summary>
public sealed class MixLevelsBench : IBenchmark
{
    public string Name => "mix-levels";
    public string About => "each clip's loudness (LUFS) and peak against its role's level";

    public void Run(string[] args)
    {
        Console.WriteLine($"{"clip",-22} {"role",-14} {"target",7} {"LUFS",7} {"peak dBFS",9}");
        foreach (var (clip, role) in SoundLibrary.WithRoles())
        {
            int peak = 1;
            foreach (short s in clip.Samples) peak = Math.Max(peak, Math.Abs((int)s));
            Console.WriteLine($"{clip.Name,-22} {role,-14} {SoundLevels.TargetLufs(role),7:0.0} {SoundLevels.Measure(clip, role),7:0.0} {20 * Math.Log10(peak / 32768.0),9:0.0}");
        }
    }
}
