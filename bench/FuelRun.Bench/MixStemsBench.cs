using FuelRun.Engine.Audio;
using FuelRun.Engine.Audio.Analysis;
using FuelRun.Engine.Audio.Mixing;
using FuelRun.Engine.Hosting;
using FuelRun.Game;
using FuelRun.Game.Art.Sounds;
using FuelRun.Game.Ride;

namespace FuelRun.Bench;

/// <summary>
/// How loud each group of sounds is in the scripted minute (bench/audio/ride-minute.txt, coast, seed 3): the
/// same ride mixed again with only that group heard, so the engine, the siren, the boost and the tyres can be
/// held against each other where they play. Loudness is gated (over the time the group sounds).
/// Usage: mix-stems [VEHICLE...] (default 0 1 2 3).
/// </summary>
public sealed class MixStemsBench : IBenchmark
{
    public string Name => "mix-stems";
    public string About => "loudness of each group of sounds (engine, siren, boost, tyres...) within the scripted minute";

    private sealed class Capture : IMixSink
    {
        public readonly List<float> L = new(), R = new();
        public void Write(ReadOnlySpan<float> lr)
        {
            for (int i = 0; i + 1 < lr.Length; i += 2) { L.Add(lr[i]); R.Add(lr[i + 1]); }
        }
    }

    public void Run(string[] args)
    {
        var vehicles = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 0, 1, 2, 3 };
        string script = File.ReadAllText(Path.Combine(RepoRoot(), "bench", "audio", "ride-minute.txt"));
        var roles = new Dictionary<AudioClip, SoundRole>(ReferenceEqualityComparer.Instance);
        // Traffic clips are built as the vehicles come: look again for a clip not known yet.
        SoundRole? RoleOf(AudioSource s)
        {
            if (s.Clip == null) return null;
            if (!roles.TryGetValue(s.Clip, out var r))
            {
                foreach (var (clip, role) in SoundLibrary.WithRoles()) roles[clip] = role;
                if (!roles.TryGetValue(s.Clip, out r)) return null;
            }
            return r;
        }

        foreach (int v in vehicles)
        {
            var (all, allMax) = Ride(v, script, null);
            Console.WriteLine($"vehicle {v}: whole mix {all:0.0} LUFS, loudest 400 ms {allMax:0.0}");
            foreach (SoundRole role in Enum.GetValues<SoundRole>())
            {
                var (lufs, max) = Ride(v, script, s => RoleOf(s) == role);
                if (double.IsNegativeInfinity(lufs)) continue;
                Console.WriteLine($"  {role,-14} {lufs,6:0.0} LUFS ({lufs - all:+0.0;-0.0} LU against the whole mix), loudest 400 ms {max:0.0}");
            }
            var (other, otherMax) = Ride(v, script, s => s.Clip != null && RoleOf(s) == null);
            if (!double.IsNegativeInfinity(other)) Console.WriteLine($"  {"(no role)",-14} {other,6:0.0} LUFS, loudest 400 ms {otherMax:0.0}");
        }
    }

    private static (double Integrated, double Loudest) Ride(int vehicle, string script, Func<AudioSource, bool>? solo)
    {
        var rt = new Runtime(seed: 3);
        rt.Options["vehicle"] = vehicle.ToString(System.Globalization.CultureInfo.InvariantCulture);
        rt.Options["map"] = "1";
        rt.Options["fuel"] = "1000";
        rt.InputSource = new InputScriptSource(InputScript.Parse(script));
        SceneList.RegisterAll(rt);
        var capture = new Capture();
        rt.Audio.Mixer.AddSink(capture);
        rt.Audio.Mixer.Solo = solo;
        rt.Scenes.LoadNow(GameScene.Name);
        for (int i = 0; i < 3600; i++) rt.Frame(1f / 60f);
        rt.Shutdown();
        var channels = new[] { capture.L.ToArray(), capture.R.ToArray() };
        return (Loudness.Integrated(channels, AudioMixer.SampleRate), Loudness.MaxMomentary(channels, AudioMixer.SampleRate));
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "FuelRun.sln"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
