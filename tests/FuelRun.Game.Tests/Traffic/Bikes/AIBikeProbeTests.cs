/*
 * Prints a traffic bike's position, speed, engine and lean at half-second intervals over ten
 * simulated seconds, to be read by eye.
 */
namespace FuelRun.Game.Tests.Traffic.Bikes;

public class AIBikeProbeTests
{
    [Fact]
    public void Probe()
    {
        var rig = new AIBikeRig();
        for (int i = 0; i < 20; i++)
        {
            rig.Run(0.5f);
            var b = rig.Bike;
            Console.WriteLine($"t={i * 0.5 + 0.5:0.0} pos={b.Transform.Position} speed={b.speed:0.0} gear={b.currentGear} rpm={b.motorRPM:0} want={b.wantedRPM:0} accel={b.accel} roll={rig.Roll:0.0} grounded={b.grounded} crash={b.crash}");
        }
    }
}
