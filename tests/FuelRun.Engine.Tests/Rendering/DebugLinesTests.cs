/*
 * Checks the debug line buffer with no window: what Collect gathers from a runtime's objects, and
 * how a box becomes edges.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;

namespace FuelRun.Engine.Tests.Rendering;

public class DebugLinesTests
{
    private sealed class Marker : Behaviour, IDebugDrawable
    {
        public void DrawDebug(DebugLines lines)
        {
            lines.Add(Transform.Position, Transform.Position + Vector3.UnitY, Color.White);
            lines.AddDot(Transform.Position, 3f, Color.White);
        }
    }

    [Fact]
    public void Collect_asks_only_active_enabled_drawables_and_starts_from_an_empty_buffer()
    {
        var rt = new Runtime();
        rt.CreateObject("shown").AddComponent<Marker>().Transform.Position = new Vector3(1, 0, 0);
        // The component is switched off here while its object stays active; the next object is the
        // reverse case, so both switches are tested apart.
        rt.CreateObject("disabled").AddComponent<Marker>().Enabled = false;
        var hidden = rt.CreateObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var debug = rt.Render.Debug;
        debug.Collect(rt.Objects, Vector3.Zero);
        // Collecting twice over unchanged objects must still give one line and one dot; a Collect
        // that appended would give two of each.
        debug.Collect(rt.Objects, Vector3.Zero);
        Assert.Equal(1, debug.LineCount);
        Assert.Equal(new Vector3(1, 1, 0), debug.Lines[0].To);
        Assert.Equal(1, debug.DotCount);
    }

    [Fact]
    public void A_box_is_its_twelve_edges_placed_by_the_matrix()
    {
        var debug = new DebugLines();
        debug.AddBox(Matrix4x4.CreateTranslation(10, 0, 0), Vector3.Zero, new Vector3(2), Color.White);
        Assert.Equal(12, debug.LineCount);
        foreach (var l in debug.Lines)
        {
            // The size is the full side, not half: 2 gives edges 2 long, reaching 1 either side of
            // x = 10.
            Assert.Equal(2f, Vector3.Distance(l.From, l.To), 4);
            Assert.InRange(l.From.X, 9f, 11f);
        }
    }
}
