using System.Globalization;
using System.Text;

namespace FuelRun.Engine.Core;

/// <summary>
/// Outside text (a downloaded body, an address, a file's bytes, a key) made safe for one log line or one
/// error line: line breaks as \n and \r, other control characters and lone surrogates as \uXXXX, cut after
/// <c>max</c> characters with an ellipsis.
/// </summary>
public static class PrintableText
{
    public static string Of(string? text, int max = int.MaxValue)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (max < 1) max = 1;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        for (int i = 0; i < text.Length; i++)
        {
            if (i >= max) { sb.Append('…'); break; }
            char c = text[i];
            if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (char.IsControl(c) || IsLoneSurrogate(text, i)) Escape(sb, c);
            else
            {
                sb.Append(c);
                if (char.IsHighSurrogate(c)) sb.Append(text[++i]);
            }
        }
        return sb.ToString();
    }

    private static bool IsLoneSurrogate(string s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
        return char.IsLowSurrogate(c);
    }

    private static void Escape(StringBuilder sb, char c) =>
        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
}
