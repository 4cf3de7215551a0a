using System.Numerics;
using FuelRun.Game.Traffic.Cars;
using Xunit.Abstractions;

namespace FuelRun.Game.Tests.Traffic.Cars;

public class CarDrivingTests
{
    private readonly ITestOutputHelper _out;
    public CarDrivingTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Probe()
    {
        foreach (var d in CarCatalog.All)
        {
            var rig = new CarRig(d);
            for (int s = 0; s < 12; s++)
            {
                rig.Run(1f);
                var c = rig.Car;
                _out.WriteLine($"{d.Id} t={s + 1} v={c.speed:0.0} x={rig.Offset:0.00} y={c.Transform.Position.Y:0.00} z={c.Transform.Position.Z:0.0} gear={c.currentGear} rpm={c.motorRPM:0} bF={c.brackF:0.00} mt={c.wheels[0]!.col.MotorTorque:0} wrpm={c.wheels[0]!.col.Rpm:0}");
            }
            foreach (var l in rig.Log.Lines) _out.WriteLine("LOG " + l);
        }
    }
}
