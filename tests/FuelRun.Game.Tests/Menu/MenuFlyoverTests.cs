using System.Numerics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Menu;

namespace FuelRun.Game.Tests.Menu;

public class MenuFlyoverTests
{
    /// <summary>
    /// The fly-over looks at the city's centre from ~470 m. At the lowest quality's draw distance the centre was
    /// not drawn at all and the nearer towers were cut into floating tops.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_fly_over_draws_the_city_centre_it_circles_at_every_quality(int level)
    {
        var rig = MenuRig.Create();
        rig.Rt.Quality.Level = level;
        rig.Frame(2);
        Assert.Equal(level, rig.Rt.Quality.Level);
        var fly = rig.Rt.FindObjectOfType<MenuFlyover>()!;
        var centre = new Vector2(fly.center.X, fly.center.Z);
        // The map's towers are batched per ground cell: the cells around the centre that hold tall geometry.
        var downtown = rig.Rt.FindObjectsOfType<MeshRenderer>().Where(r =>
        {
            var b = r.WorldBounds;
            return b.Size.Y > 20f && Vector2.Distance(new Vector2(b.Center.X, b.Center.Z), centre) < 100f;
        }).ToList();
        Assert.NotEmpty(downtown);
        Assert.All(downtown, r => Assert.True(r.IsVisible, r.SceneObject.Name + " is not drawn"));
    }
}
