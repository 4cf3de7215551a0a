using FuelRun.Engine.Core.Input;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Outreach;

/// <summary>
/// Wraps the host's input while a full-screen house ad is up: the game below sees no keys, gamepad or
/// scripted controls (pointers still reach the card's own buttons, which block everything under them).
/// The card reads the held-back keys through <see cref="CardKeyHeld"/>.
/// </summary>
public sealed class CardInputGate : IInputSource
{
    private readonly HouseAds _house;
    private readonly bool[] _cardKeys = new bool[(int)Key.Count];
    private readonly bool[] _previous = new bool[(int)Key.Count];
    private readonly HashSet<string> _cardControls = new();
    private readonly HashSet<string> _previousControls = new();
    private bool _swallowEscape, _swallowEnter;

    /// <summary>Script controls that close or skip the card (keyboard: Escape or Enter).</summary>
    public const string CloseControl = "ad-close", SkipControl = "ad-skip";

    public CardInputGate(IInputSource? inner, HouseAds house)
    {
        Inner = inner;
        _house = house;
    }

    public IInputSource? Inner { get; }

    public void Sample(RawInput raw, float unscaledTime)
    {
        Inner?.Sample(raw, unscaledTime);
        Array.Copy(_cardKeys, _previous, _cardKeys.Length);
        _previousControls.Clear();
        _previousControls.UnionWith(_cardControls);
        _cardControls.Clear();
        if (!_house.IsCardUp)
        {
            // Keys held as a card comes up (the Enter that chose a video) are not presses on the card.
            Array.Copy(raw.Keys, _cardKeys, _cardKeys.Length);
            if (raw.GamepadA) _cardKeys[(int)Key.Enter] = true;
            if (raw.GamepadB) _cardKeys[(int)Key.Escape] = true;
            HideSwallowed(raw);
            return;
        }
        Array.Copy(raw.Keys, _cardKeys, _cardKeys.Length);
        _cardControls.UnionWith(raw.Controls);
        if (raw.GamepadA) _cardKeys[(int)Key.Enter] = true;
        if (raw.GamepadB) _cardKeys[(int)Key.Escape] = true;
        raw.ClearKeys();
        raw.Controls.Clear();
        raw.MouseRight = false; // the tilt gesture

        raw.ClearGamepad();
    }

    /// <summary>
    /// The key (or its pad button) that closed the card stays hidden from the game until it is let go: still held
    /// on the next frame it would read as a fresh press below (Escape closing an ad would also open the quit or pause panel).
    /// </summary>
    public void SwallowUntilReleased(Key key)
    {
        if (key == Key.Escape) _swallowEscape = true;
        else if (key == Key.Enter) _swallowEnter = true;
    }

    private void HideSwallowed(RawInput raw)
    {
        if (_swallowEscape)
        {
            _swallowEscape = raw.Keys[(int)Key.Escape] || raw.GamepadB;
            raw.Keys[(int)Key.Escape] = false;
            raw.GamepadB = false;
        }
        if (_swallowEnter)
        {
            _swallowEnter = raw.Keys[(int)Key.Enter] || raw.GamepadA;
            raw.Keys[(int)Key.Enter] = false;
            raw.GamepadA = false;
        }
    }

    /// <summary>A key went down this frame while the card was up.</summary>
    public bool CardKeyPressed(Key key) => _cardKeys[(int)key] && !_previous[(int)key];

    public bool CardKeyHeld(Key key) => _cardKeys[(int)key];

    /// <summary>A script control started this frame while the card was up.</summary>
    public bool CardControlPressed(string name) => _cardControls.Contains(name) && !_previousControls.Contains(name);
}
