/*
 * Prints Markdown tables of riding figures, one row per bike index below HandlingProbe.BikeCount.
 * Run fills the short table from HandlingProbe.Figures and a full-steering turn from 15 m/s, and
 * stops there when given --table. Otherwise it goes on to a second table of turns, arcs and a
 * straight run, whose cells Turn and Arc format. Turns and straight runs get a newly made probe,
 * so none reuses one that has already been driven.
 */
using FuelRun.Riding;

namespace FuelRun.Bench;

/// <summary>The ride table of every catalogue bike on flat ground: held-throttle turns, the steady arcs and the straight-line figures.</summary>
public sealed class HandlingBench : IBenchmark
{
    public string Name => "handling";
    public string About => "per bike: 90° turn distance from 15 and 30 m/s at full steering, half-steering arcs, 0→100, 20 s speed, gears, braking";

    public void Run(string[] args)
    {
        Console.WriteLine("| bike | 0→50 s | 0→100 s | top km/h | 90° turn from 15 m/s, m | brake from 100, m | boost gain at 8 s, km/h |");
        Console.WriteLine("|-|-|-|-|-|-|-|");
        for (int v = 0; v < HandlingProbe.BikeCount; v++)
        {
            var f = HandlingProbe.Figures(v);
            var t = new HandlingProbe(v).Turn(15f, 1f);
            Console.WriteLine($"| {HandlingProbe.NameOf(v)} | {f.ZeroTo50:0.00} | {f.ZeroTo100:0.00} | {f.TopSpeed:0.0} | {t.Distance90:0.0} | {f.BrakeFrom100:0.0} | {f.BoostGain:0.0}{(f.Clean ? "" : " (fault)")} |");
        }
        Console.WriteLine();
        if (args.Contains("--table")) return;
        Console.WriteLine("| bike | 90° 15 m (peak m/s) | 90° 30 m (peak m/s) | half arc 15 / 30: R m @ m/s (wobble °/s) | full arc 15 / 30 | lean ° | 0→100 s | 20 s | gears | brake m |");
        Console.WriteLine("|-|-|-|-|-|-|-|-|-|-|");
        for (int v = 0; v < HandlingProbe.BikeCount; v++)
        {
            // The second argument is the share of steering, 1 for full and 0.5 for half. The two
            // full-steering results are printed twice, once as 90° distances and once as arcs.
            var t15 = new HandlingProbe(v).Turn(15f, 1f);
            var t30 = new HandlingProbe(v).Turn(30f, 1f);
            var h15 = new HandlingProbe(v).Turn(15f, 0.5f);
            var h30 = new HandlingProbe(v).Turn(30f, 0.5f);
            var s = new HandlingProbe(v).Straight();
            Console.WriteLine($"| {HandlingProbe.NameOf(v)} | {Turn(t15)} | {Turn(t30)} | {Arc(h15)} / {Arc(h30)} | {Arc(t15)} / {Arc(t30)} | "
                + $"{MathF.Max(t15.MaxLean, t30.MaxLean):0} | {s.ZeroTo100:0.00} | {s.SpeedAt20:0.0} | {string.Concat(s.Gears)} | {s.BrakeDistance:0.0}{(s.Clean ? "" : " (fault)")} |");
        }
    }

    private static string Turn(TurnResult t) => t.Clean ? $"{t.Distance90:0.0} ({t.PeakSpeed:0.0})" : $"{t.Distance90:0.0} ({t.PeakSpeed:0.0}) {t.Fault}";
    /// <summary>
    /// A faulted arc prints the fault text alone, whereas Turn keeps its figures and adds the fault
    /// after them.
    /// </summary>
    private static string Arc(TurnResult t) => t.Clean ? $"{t.ArcRadius:0.0} @{t.ArcSpeed:0.0} ({t.YawWobble:0.0})" : t.Fault;
}
