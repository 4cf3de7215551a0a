/*
 * Checks how a Runtime finds objects and how it changes scenes, using small object trees built by
 * hand. The first test walks one tree through activation changes and repeats the lookups after
 * each, so its steps depend on their order. The second registers two scene builders and steps
 * frames by hand, since an asynchronous load advances only as frames run.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;

namespace FuelRun.Engine.Tests.Core;

public class LookupTests
{
    private sealed class Marker : Behaviour { }

    [Fact]
    public void Lookups_see_active_objects_only_and_root_paths_start_at_a_root()
    {
        var rt = new Runtime();
        var traffic = rt.CreateObject("AIContoller");
        var nested = rt.CreateObject("AIContoller", rt.CreateObject("Map"));
        var way = rt.CreateObject("Way", traffic);
        var hidden = rt.CreateObject("Hidden");
        hidden.Tag = "car";
        var car = rt.CreateObject("Car", traffic);
        car.Tag = "car";
        hidden.AddComponent<Marker>();
        var marker = car.AddComponent<Marker>();
        // Hidden was created and tagged before the car, so a lookup that ignored the active state
        // would return it first and fail the assertions below.
        hidden.SetActive(false);

        Assert.Same(traffic, rt.Find("/AIContoller"));
        Assert.Same(way, rt.Find("/AIContoller/Way"));
        // An object named Way exists, but only below a parent; the leading slash anchors the
        // search at the roots, so the result is null.
        Assert.Null(rt.Find("/Way"));
        Assert.Null(rt.Find("/Map/Missing"));
        Assert.Same(nested, rt.Find("/Map/AIContoller"));
        Assert.Null(rt.Find("Hidden"));
        Assert.Same(car, rt.FindWithTag("car"));
        Assert.Equal(new[] { car }, rt.FindAllWithTag("car"));
        Assert.Same(marker, rt.FindObjectOfType<Marker>());

        traffic.SetActive(false); // hides the children too
        Assert.Null(rt.Find("Way"));
        Assert.Null(rt.Find("/AIContoller/Way"));
        Assert.Null(rt.FindWithTag("car"));
        Assert.Empty(rt.FindObjectsOfType<Marker>());

        hidden.SetActive(true);
        hidden.Name = "Shown";
        Assert.Same(hidden, rt.Find("Shown"));
        Assert.Same(hidden, rt.Find("/Shown"));
    }

    [Fact]
    public void Scene_changes_keep_survivors_and_async_loads_swap_only_when_ready()
    {
        var rt = new Runtime();
        int built = 0;
        rt.Scenes.Register("Menu", r => r.CreateObject("MenuManager"));
        rt.Scenes.Register("Game", r => { built++; r.CreateObject("GameManager"); });
        rt.Scenes.LoadNow("Menu");
        var ads = rt.CreateObject("Ads");
        rt.CreateObject("Banner", ads);
        ads.SurviveSceneChange();

        var load = rt.Scenes.LoadAsync("Game");
        Assert.Equal(0f, load.Progress);
        rt.Frame(0.02f);
        Assert.True(load.Progress is > 0f and < 1f);
        Assert.NotNull(rt.Find("MenuManager")); // the old scene runs on meanwhile
        // Counts from 1 because one frame has already run since LoadAsync; the swap therefore
        // lands on frame number AsyncFrames exactly.
        for (int i = 1; i < rt.Scenes.AsyncFrames; i++) rt.Frame(0.02f);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Null(rt.Find("MenuManager"));
        Assert.NotNull(rt.Find("GameManager"));
        Assert.NotNull(rt.Find("/Ads/Banner"));
        Assert.Equal("Game", rt.Scenes.ActiveName);
        Assert.Equal(0f, rt.Time.TimeSinceSceneLoad);

        rt.Scenes.Reload();
        rt.Frame(0.02f);
        // The asynchronous load built the scene once and Reload built it again; the single
        // GameManager shows that the earlier one was removed.
        Assert.Equal(2, built);
        Assert.Single(rt.Objects, o => o.Name == "GameManager");
        // Index 0 is Menu, the scene registered first.
        rt.Scenes.Load(0);
        rt.Frame(0.02f);
        Assert.Equal("Menu", rt.Scenes.ActiveName);
        Assert.Throws<ArgumentException>(() => rt.Scenes.LoadAsync("Nope"));
    }
}
