namespace FuelRun.Engine.Core.Input;

/// <summary>Keys the game reads. Hosts map their own key codes onto these.</summary>
public enum Key
{
    None = 0,
    Up, Down, Left, Right,
    W, A, S, D,
    Space, LeftShift, RightShift, PageUp, PageDown, Escape, Enter,
    G, R, E, C, P, M, H,
    F3, F11, F12,
    Alpha1, Alpha2, Alpha3, Alpha4, Alpha5,
    Count,
}
