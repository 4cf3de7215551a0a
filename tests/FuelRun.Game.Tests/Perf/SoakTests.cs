using FuelRun.Riding;
using Xunit;

namespace FuelRun.Game.Tests.Perf;

/// <summary>
/// The soak's short form: two and a half simulated minutes of the city with traffic, a tank that runs dry every 25 s,
/// a scene change through the menu every minute, samples every 30 s. The hour-long run is `bench -- soak`.
/// </summary>
public class SoakTests
{
    [Fact]
    public void A_short_soak_stays_sound_and_flat()
    {
        var r = Soak.Run(map: 0, gameSeconds: 150f, traffic: 8, sceneChangeEvery: 60f, fuelSeconds: 25, sampleEvery: 30f);
        Assert.True(r.Errors.Count == 0, string.Join("; ", r.Errors));
        Assert.Equal(0, r.NaNBodies);
        Assert.True(r.Refuels >= 2, r.ToString());
        Assert.True(r.SceneChanges >= 2, r.ToString());
        Assert.True(r.FirstSceneCollected, "the first ride's scene is still reachable after the scene changes");
        Assert.True(r.Samples.Count >= 5, r.ToString());
        // Flat after the first minute: nothing piles up from ride to ride.
        Assert.True(r.Growth(s => s.Objects) <= 1.25, r.ToString());
        Assert.True(r.Growth(s => s.ManagedBytes) <= 1.25, r.ToString());
    }
}
