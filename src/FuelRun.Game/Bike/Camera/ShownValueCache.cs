namespace FuelRun.Game.Bike.Camera;

/// <summary>Formats whole numbers for read-outs only when they change, so a steady frame allocates nothing.</summary>
internal sealed class ShownValueCache
{
    private int _speed = int.MinValue, _gear = int.MinValue;
    private string _speedText = "", _gearText = "";

    public string Speed(int value)
    {
        if (value != _speed) { _speed = value; _speedText = value.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        return _speedText;
    }

    public string Gear(int value)
    {
        if (value != _gear) { _gear = value; _gearText = value.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        return _gearText;
    }
}
