using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Maps;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Menu;

/// <summary>
/// A map's plan drawn from its layout into a box of the menu: land, sea and inlets, parks, and its roads (straight runs
/// merged into one line each, bends as dots), north up.
/// </summary>
public static class MapPlan
{
    private static readonly Color Land = new(0.20f, 0.24f, 0.20f, 1f), Sea = new(0.16f, 0.38f, 0.62f, 1f),
        Park = new(0.26f, 0.48f, 0.24f, 1f), Road = new(0.92f, 0.9f, 0.84f, 1f);

    public static SceneObject Build(World rt, SceneObject parent, UiBox box, MapLayout map)
    {
        var root = UiKit.Panel(rt, parent, "Plan", box, Land, rounded: false);
        // Everything the roads reach, with a margin, fits the box (kept square: metres scale alike both ways).
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var r in map.Roads) { min = Vector2.Min(min, Vector2.Min(r.From, r.To)); max = Vector2.Max(max, Vector2.Max(r.From, r.To)); }
        var centre = (min + max) * 0.5f;
        float half = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.55f;
        UiBox Box(Vector2 a, Vector2 b)
        {
            // x right, z up the screen (UI y grows downwards).
            float x0 = (MathF.Min(a.X, b.X) - centre.X) / (2f * half) + 0.5f, x1 = (MathF.Max(a.X, b.X) - centre.X) / (2f * half) + 0.5f;
            float y0 = 0.5f - (MathF.Max(a.Y, b.Y) - centre.Y) / (2f * half), y1 = 0.5f - (MathF.Min(a.Y, b.Y) - centre.Y) / (2f * half);
            return new UiBox(Math.Clamp(x0, 0f, 1f), Math.Clamp(y0, 0f, 1f), Math.Clamp(x1, 0f, 1f), Math.Clamp(y1, 0f, 1f));
        }
        if (map.Sea is { } sea) UiKit.Panel(rt, root, "Sea", Box(sea.Min, sea.Max), Sea, rounded: false);
        foreach (var inlet in map.Inlets) UiKit.Panel(rt, root, "Inlet", Box(inlet.Min, inlet.Max), Sea, rounded: false);
        foreach (var b in map.Blocks.Where(b => b.Ground == AreaKind.Grass))
            UiKit.Panel(rt, root, "Park", Box(b.Center - b.Size * 0.5f, b.Center + b.Size * 0.5f), Park, rounded: false);

        float line = 2.2f / 120f * 2f * half; // about two pixels of a 120-pixel plan
        foreach (var run in StraightRuns(map))
        {
            var pad = MathF.Abs(run.A.X - run.B.X) < 0.5f ? new Vector2(line * 0.5f, 0f) : new Vector2(0f, line * 0.5f);
            UiKit.Panel(rt, root, "Road", Box(Vector2.Min(run.A, run.B) - pad, Vector2.Max(run.A, run.B) + pad), Road, rounded: false);
        }
        foreach (var r in map.Roads.Where(r => !AxisAligned(r)))
        {
            var m = (r.From + r.To) * 0.5f;
            UiKit.Panel(rt, root, "Bend", Box(m - new Vector2(line), m + new Vector2(line)), Road, rounded: false);
        }
        return root;
    }

    private static bool AxisAligned(Road r) => MathF.Abs(r.From.X - r.To.X) < 0.5f || MathF.Abs(r.From.Y - r.To.Y) < 0.5f;

    /// <summary>Axis-aligned roads that continue one another on one line, merged into single runs.</summary>
    private static List<(Vector2 A, Vector2 B)> StraightRuns(MapLayout map)
    {
        var runs = new List<(Vector2 A, Vector2 B)>();
        foreach (var group in map.Roads.Where(AxisAligned).GroupBy(r => MathF.Abs(r.From.X - r.To.X) < 0.5f
                     ? (Vertical: true, At: MathF.Round(r.From.X)) : (Vertical: false, At: MathF.Round(r.From.Y))))
        {
            bool vertical = group.Key.Vertical;
            var spans = group.Select(r => vertical ? (Lo: MathF.Min(r.From.Y, r.To.Y), Hi: MathF.Max(r.From.Y, r.To.Y))
                    : (Lo: MathF.Min(r.From.X, r.To.X), Hi: MathF.Max(r.From.X, r.To.X))).OrderBy(s => s.Lo).ToList();
            float lo = spans[0].Lo, hi = spans[0].Hi;
            void Emit() => runs.Add(vertical ? (new Vector2(group.Key.At, lo), new Vector2(group.Key.At, hi)) : (new Vector2(lo, group.Key.At), new Vector2(hi, group.Key.At)));
            foreach (var s in spans.Skip(1))
            {
                if (s.Lo <= hi + 0.5f) { hi = MathF.Max(hi, s.Hi); continue; }
                Emit();
                lo = s.Lo; hi = s.Hi;
            }
            Emit();
        }
        return runs;
    }
}
