using FuelRun.Engine.Core;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Ride.Hud;

/// <summary>The start panel's words, fitted to the device: a gamepad's A, or the mouse and Enter.</summary>
public sealed class StartPrompt : Behaviour
{
    public const string Desktop = "CLICK OR PRESS ENTER";
    public const string Gamepad = "PRESS A OR ENTER";

    public Text? text;
    private bool? _gamepad;

    protected override void OnFrame()
    {
        bool pad = Input.GamepadConnected;
        if (text == null || pad == _gamepad) return;
        _gamepad = pad;
        text.Value = pad ? Gamepad : Desktop;
    }
}
