using FuelRun.Engine.Core;
using FuelRun.Engine.UI;
using FuelRun.Game.Maps;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Menu;

/// <summary>
/// Reads a map's picture on its first shown frame rather than at menu start (decoding both costs about 40 ms),
/// then falls asleep.
/// </summary>
public sealed class MapPictureLoader : Behaviour
{
    public string path = "";
    public Func<MapLayout>? layout;

    protected override void OnFrame()
    {
        Enabled = false;
        var texture = MapPicture.Load(path, Runtime.Log);
        if (texture != null) UiKit.ShowPicture(SceneObject, texture, keepAspect: true);
        else if (layout != null) MapPlan.Build(Runtime, SceneObject, UiBox.Full, layout());
    }
}
