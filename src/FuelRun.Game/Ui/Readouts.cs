using System.Globalization;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Ui;

/// <summary>
/// Numbers written into HUD texts in place (formatted on the stack, copied into the text's buffer), so a readout
/// that changes every few frames allocates nothing.
/// </summary>
internal static class Readouts
{
    private const int Room = 64;

    /// <summary><paramref name="prefix"/>, the number in <paramref name="format"/> (current culture), then <paramref name="suffix"/>.</summary>
    public static void Write(Text? text, double value, string format, string suffix = "", string prefix = "")
    {
        if (text == null) return;
        Span<char> buffer = stackalloc char[Room];
        if (prefix.Length + suffix.Length < Room && prefix.AsSpan().TryCopyTo(buffer)
            && value.TryFormat(buffer[prefix.Length..], out int n, format, CultureInfo.CurrentCulture)
            && suffix.AsSpan().TryCopyTo(buffer[(prefix.Length + n)..]))
        {
            text.SetChars(buffer[..(prefix.Length + n + suffix.Length)]);
            return;
        }
        // Only a number too long for the buffer gets here.
        text.Value = prefix + value.ToString(format, CultureInfo.CurrentCulture) + suffix;
    }

    /// <summary>A whole number in invariant digits, with an optional prefix.</summary>
    public static void Whole(Text? text, int value, string prefix = "")
    {
        if (text == null) return;
        Span<char> buffer = stackalloc char[Room];
        if (prefix.Length < Room - 12 && prefix.AsSpan().TryCopyTo(buffer)
            && value.TryFormat(buffer[prefix.Length..], out int n, default, CultureInfo.InvariantCulture))
            text.SetChars(buffer[..(prefix.Length + n)]);
        else text.Value = prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
