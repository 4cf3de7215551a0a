/*
 * Checks that the menu's bike preview shows one model made of mesh renderers alone while the bike
 * choice is open, and nothing otherwise. The single test walks through the states in order: menu
 * start, bike choice, pointer on another entry, back to the main panel. ModelOnShow fetches the
 * model from the turntable under the camera, and AssertModelOnly inspects its components.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Menu;

namespace FuelRun.Game.Tests.Menu;

public class BikePreviewTests
{
    [Fact]
    public void BikeChoiceShowsTheStoredBikeAsAModelOnlyThenThePointedOneAndClearsOnClose()
    {
        var rig = MenuRig.Create(p => p.SetInt(PreferenceKeys.Vehicle, 2));
        // Counted before any model exists, so a joint brought in by the preview shows as a
        // difference.
        int joints = rig.Rt.Physics.JointCount;
        var preview = rig.Rt.FindObjectOfType<BikePreview>()!;
        // -1 means no bike is shown, even though bike 2 is already stored.
        Assert.Equal(-1, preview.Shown);

        rig.Mm.ChangeStatus(2);
        rig.Frame(3);
        Assert.Equal(2, preview.Shown);
        var model = ModelOnShow(rig);
        AssertModelOnly(model);
        Assert.Equal(joints, rig.Rt.Physics.JointCount);

        // Pointing at the first entry swaps the bike; the old model goes.
        rig.Input.Mouse = rig.Mm.selectVehicle[0].vehiclePanel!.GetComponent<UiRect>()!.ScreenRect.Center;
        rig.Frame(3);
        Assert.Equal(0, preview.Shown);
        Assert.True(model.IsDestroyed);
        AssertModelOnly(ModelOnShow(rig));

        rig.Mm.ChangeStatus(0);
        rig.Frame(2);
        Assert.Equal(-1, preview.Shown);
        Assert.Equal(0, rig.Rt.FindObjectOfType<Camera>()!.Transform.Find("BikePreviewTurntable")!.ChildCount);
        Assert.Empty(rig.Log.Lines.Where(l => l.Contains("fail", StringComparison.OrdinalIgnoreCase)));
    }

    private static SceneObject ModelOnShow(MenuRig rig)
    {
        var table = rig.Rt.FindObjectOfType<Camera>()!.Transform.Find("BikePreviewTurntable")!;
        Assert.Equal(1, table.ChildCount);
        return table.GetChild(0).SceneObject;
    }

    private static void AssertModelOnly(SceneObject model)
    {
        var parts = new List<Component>();
        model.GetComponentsInChildren(parts, includeInactive: true);
        Assert.Contains(parts, c => c is MeshRenderer);
        // IsType wants the exact type, and inactive children are included, so a script or collider
        // that is merely switched off fails as well.
        Assert.All(parts, c => Assert.IsType<MeshRenderer>(c));
    }
}
