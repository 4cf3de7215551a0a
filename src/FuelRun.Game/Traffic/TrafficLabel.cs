namespace FuelRun.Game.Traffic;

/// <summary>"prefix" + a + "/" + b, formatted again only when a number changes (the GUI pass runs every frame).</summary>
public sealed class TrafficLabel
{
    private readonly string _prefix;
    private int _a = int.MinValue, _b = int.MinValue;
    private string _text = "";

    public TrafficLabel(string prefix) => _prefix = prefix;

    public string Text(int a, int b)
    {
        if (a != _a || b != _b)
        {
            _a = a;
            _b = b;
            _text = string.Concat(_prefix, a.ToString(System.Globalization.CultureInfo.InvariantCulture), "/",
                b.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return _text;
    }
}
