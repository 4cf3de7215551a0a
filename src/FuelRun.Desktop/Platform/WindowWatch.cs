using FuelRun.Engine.Core;
using Raylib_cs;

namespace FuelRun.Desktop.Platform;

/// <summary>
/// One log line when the window loses or regains focus, is minimised or restored, changes size (at most every half
/// second while a drag goes on, and the size it settles at), or a gamepad comes or goes, so a report of a stall or a
/// dead control can be read against what the window went through. Formats only when something changed.
/// </summary>
internal sealed class WindowWatch
{
    private const double ResizeLogEvery = 0.5;
    private bool? _focused, _minimised, _gamepad;
    private int _width, _height, _loggedWidth, _loggedHeight;
    private double _lastResizeLog = double.NegativeInfinity;

    public void Update(Log log)
    {
        bool focused = Raylib.IsWindowFocused();
        if (_focused != focused)
        {
            if (_focused != null) log.Info(focused ? "Window has focus again." : "Window lost focus.");
            _focused = focused;
        }
        bool minimised = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (_minimised != minimised)
        {
            if (_minimised != null) log.Info(minimised ? "Window minimised or hidden: the ride goes on, nothing is drawn on screen." : "Window shown again.");
            _minimised = minimised;
        }
        bool gamepad = Raylib.IsGamepadAvailable(0);
        if (_gamepad != gamepad)
        {
            log.Info(gamepad ? $"Gamepad connected: {PrintableText.Of(Raylib.GetGamepadName_(0), 60)}." : _gamepad == null
                ? "No gamepad found: the keyboard and mouse control the game." : "Gamepad disconnected: the keyboard and mouse control the game.");
            _gamepad = gamepad;
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        double now = Raylib.GetTime();
        if (_width == 0) { (_width, _height, _loggedWidth, _loggedHeight) = (w, h, w, h); return; }
        if (w != _width || h != _height) (_width, _height) = (w, h);
        if ((_width != _loggedWidth || _height != _loggedHeight) && now - _lastResizeLog >= ResizeLogEvery)
        {
            log.Info($"Window resized to {_width}x{_height}.");
            (_loggedWidth, _loggedHeight, _lastResizeLog) = (_width, _height, now);
        }
    }
}
