/*
 * Keeps a history of frame times and, while switched on with F3, draws debug lines, dots and a
 * timing graph over the picture. Install hooks Draw to the overlay event; from then on Draw
 * records the frame, handles the key, and stores the camera's projection in _view. DrawBuffer then
 * fills the engine's line buffer and passes its contents to Line and Dot, which read _view to
 * reach screen space. The graph needs no camera and is drawn last.
 */
using System.Globalization;
using System.Numerics;
using FuelRun.Desktop.Rendering;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Core.Input;
using Raylib_cs;
using PhysicsDebugDraw = FuelRun.Engine.Rendering.PhysicsDebugDraw;
using ECamera = FuelRun.Engine.Rendering.Camera;

namespace FuelRun.Desktop.Debug;

/// <summary>
/// The F3 debug overlay: colliders, wheel rays and ground hits, the engine's debug lines (what the scene's
/// debug-drawable behaviours put there: skid-mark sections, gizmo markers, the traffic network and targets,
/// riders' crash probes, bones and grips), FPS and a frame-time graph. Off by default; drawn last, in screen space, from the main camera's view.
/// </summary>
internal static class F3Overlay
{
    private static bool _visible;
    /// <summary>
    /// Ring of the last 240 frame times in seconds, about 4 s at 60 fps.
    /// </summary>
    private static readonly float[] FrameTimes = new float[240];
    /// <summary>
    /// The slot to write next, which is also the oldest entry once the ring is full.
    /// </summary>
    private static int _frameIndex;
    private static string _fpsText = "";
    private static float _textRefresh;
    private static readonly PhysicsDebugDraw PhysicsLines = new();
    private static View _view;

    private static readonly Color Fast = new(80, 255, 120, 220);
    private static readonly Color Slow = new(255, 230, 60, 255);
    private static readonly Color TooSlow = new(255, 60, 60, 255);

    /// <summary>
    /// Call once: with a second subscription one press of F3 would flip the overlay twice and leave
    /// it unchanged.
    /// </summary>
    public static void Install() => DebugOverlay.Draw += Draw;

    private static void Draw(Runtime runtime)
    {
        // Recorded before the visibility test, so the graph already has its history when the
        // overlay is opened. Unscaled time keeps it independent of the game's time scale.
        FrameTimes[_frameIndex] = runtime.Time.UnscaledDelta;
        _frameIndex = (_frameIndex + 1) % FrameTimes.Length;
        if (runtime.Input.GetKeyDown(Key.F3)) _visible = !_visible;
        if (!_visible) return;

        var cam = runtime.Render.MainCamera;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (cam != null)
        {
            // Must be set before DrawBuffer, because Line and Dot project with it.
            _view = new View(cam, w, h);
            DrawBuffer(runtime, cam.Transform.Position);
        }
        DrawFrameGraph(runtime);
    }

    /// <summary>The engine's line buffer: the physics world's colliders and wheel rays, and what the scene's debug-drawable behaviours (skid marks, traffic, riders...) put there.</summary>
    private static void DrawBuffer(Runtime runtime, Vector3 eye)
    {
        var debug = runtime.Render.Debug;
        // Both sources have to add their lines before the loops below read the buffer.
        debug.Collect(runtime.Objects, eye);
        PhysicsLines.AddTo(debug, runtime.Physics);
        foreach (ref readonly var l in debug.Lines) Line(l.From, l.To, l.Color.ToRaylib());
        foreach (ref readonly var d in debug.Dots) Dot(d.At, d.Radius, d.Color.ToRaylib());
    }

    private static void DrawFrameGraph(Runtime runtime)
    {
        _textRefresh -= runtime.Time.UnscaledDelta;
        // The text is rebuilt four times a second, which keeps it readable; the timer starts at
        // zero, so the first visible frame builds it at once.
        if (_textRefresh <= 0f)
        {
            float sum = 0f, worst = 0f;
            foreach (var f in FrameTimes) { sum += f; worst = MathF.Max(worst, f); }
            float avg = sum / FrameTimes.Length;
            _fpsText = string.Format(CultureInfo.InvariantCulture, "{0} fps   frame {1:0.0} ms   worst {2:0.0} ms   objects {3}",
                Raylib.GetFPS(), avg * 1000f, worst * 1000f, runtime.Objects.Count);
            _textRefresh = 0.25f;
        }
        const int x0 = 10, y0 = 10, graphH = 60;
        Raylib.DrawRectangle(x0 - 4, y0 - 4, FrameTimes.Length + 8, graphH + 34, new Color(0, 0, 0, 160));
        // Bars: full height is 33 ms; the line marks 16.7 ms (60 fps).
        for (int i = 0; i < FrameTimes.Length; i++)
        {
            // Starting at _frameIndex puts the oldest frame on the left and the newest on the
            // right.
            float ms = FrameTimes[(_frameIndex + i) % FrameTimes.Length] * 1000f;
            // A frame of 16.7 ms gives 16.7 / 33.3 * 60, cut to 30 pixels, level with the middle
            // line; 50 ms is capped at 60.
            int bar = (int)MathF.Min(graphH, ms / 33.3f * graphH);
            // The limits lie just above 16.7 and 33.3 ms, so frames that hit 60 or 30 fps exactly
            // keep the better colour.
            var c = ms > 33.4f ? TooSlow : ms > 16.8f ? Slow : Fast;
            Raylib.DrawLine(x0 + i, y0 + graphH, x0 + i, y0 + graphH - bar, c);
        }
        Raylib.DrawLine(x0, y0 + graphH / 2, x0 + FrameTimes.Length, y0 + graphH / 2, new Color(255, 255, 255, 90));
        Raylib.DrawText(_fpsText, x0, y0 + graphH + 8, 14, Color.RayWhite);
    }

    /// <summary>
    /// The radius is in pixels, so a dot doesn't shrink with distance.
    /// </summary>
    private static void Dot(Vector3 world, float radius, Color color)
    {
        if (_view.ToScreen(world, out var s)) Raylib.DrawCircleV(s, radius, color);
    }

    private static void Line(Vector3 a, Vector3 b, Color color)
    {
        if (_view.Segment(a, b, out var sa, out var sb)) Raylib.DrawLineV(sa, sb, color);
    }

    /// <summary>The main camera's projection, clipping segments at the near plane.</summary>
    private readonly struct View
    {
        private readonly Vector3 _pos;
        private readonly Quaternion _inv;
        private readonly float _tan, _aspect, _w, _h, _near;

        public View(ECamera cam, int w, int h)
        {
            _pos = cam.Transform.Position;
            _inv = Quaternion.Inverse(cam.Transform.Rotation);
            // Half the field of view in radians: 60 degrees becomes 30, with a tangent of about
            // 0.577.
            _tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            // A window height of zero would otherwise divide by zero.
            _aspect = w / (float)Math.Max(1, h);
            _w = w;
            _h = h;
            // Kept above zero because Project divides by the depth.
            _near = MathF.Max(0.05f, cam.Near);
        }

        private Vector3 Local(Vector3 world) => Vector3.Transform(world - _pos, _inv);

        /// <summary>
        /// Takes a camera-space point with Z forward and at least _near. A point on the axis lands
        /// mid-screen, at 640,360 in a 1280 by 720 window; Y is flipped because screen rows grow
        /// downwards.
        /// </summary>
        private Vector2 Project(Vector3 l) =>
            new((l.X / (l.Z * _tan * _aspect) + 1f) * 0.5f * _w, (1f - l.Y / (l.Z * _tan)) * 0.5f * _h);

        public bool ToScreen(Vector3 world, out Vector2 screen)
        {
            var l = Local(world);
            screen = default;
            if (l.Z < _near) return false;
            screen = Project(l);
            return true;
        }

        public bool Segment(Vector3 a, Vector3 b, out Vector2 sa, out Vector2 sb)
        {
            var la = Local(a);
            var lb = Local(b);
            sa = sb = default;
            // Nothing is tested against the screen's sides, so true only means that part of the
            // segment lies in front of the near plane.
            if (la.Z < _near && lb.Z < _near) return false;
            // Moves the hidden end onto the near plane, since a point behind the camera would
            // project mirrored. With depths -1 and 3 and a near plane of 1 the factor is 2 / 4,
            // halfway. The ends lie on different sides here, so the divisor can't be zero.
            if (la.Z < _near) la = Vector3.Lerp(la, lb, (_near - la.Z) / (lb.Z - la.Z));
            else if (lb.Z < _near) lb = Vector3.Lerp(lb, la, (_near - lb.Z) / (la.Z - lb.Z));
            sa = Project(la);
            sb = Project(lb);
            return true;
        }
    }
}
