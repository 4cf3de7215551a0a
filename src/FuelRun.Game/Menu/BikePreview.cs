using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Catalog;

namespace FuelRun.Game.Menu;

/// <summary>
/// The bike choice's showroom: the pointed-at bike (else the stored one) turns slowly on a turntable held in
/// front of the menu camera, left of the panel. Only the model is kept: its body, colliders, sounds, lights
/// and behaviours are stripped as it is built, so nothing rides, rolls or plays in the menu.
/// </summary>
public sealed class BikePreview : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float spinSpeed = 30f;
    /// <summary>Where the turntable sits in the camera's frame: left of the panel, a little low.</summary>
    public Vector3 offset = new(-6.3f, -0.9f, 10f);

    private MenuManager? _menu;
    private Transform? _turntable;
    private SceneObject? _model;
    private int _shown = -1;
    private float _angle = 200f;
    private readonly List<Component> _parts = new();

    /// <summary>The catalogue index on show, or −1 while the bike panel is closed.</summary>
    public int Shown => _shown;

    protected override void OnStart() => _menu = Runtime.FindObjectOfType<MenuManager>();

    protected override void OnLateFrame()
    {
        bool open = _menu?.selectVehiclePanel is { ActiveInHierarchy: true };
        int want = open ? Wanted(_menu!) : -1;
        if (want != _shown) Show(want);
        if (_turntable == null) return;
        _angle = Mathx.Repeat(_angle + spinSpeed * Time.UnscaledDelta, 360f);
        _turntable.LocalRotation = Euler.ToQuaternion(0f, _angle, 0f);
    }

    /// <summary>The entry under the pointer; otherwise the one already on show, or the stored choice.</summary>
    private int Wanted(MenuManager mm)
    {
        var pointer = Input.MousePosition;
        var entries = mm.selectVehicle;
        for (int i = 0; i < entries.Length; i++)
            if (entries[i].vehiclePanel?.GetComponent<UiRect>() is { } rect && rect.ScreenRect.Contains(pointer)) return i;
        if (_shown >= 0) return _shown;
        int stored = PreferenceKeys.Read(Runtime.Prefs, PreferenceKeys.Vehicle);
        return stored >= 0 && stored < entries.Length ? stored : 0;
    }

    private void Show(int index)
    {
        if (_model != null) Runtime.Destroy(_model);
        _model = null;
        _shown = index;
        if (index < 0) return;
        var camera = Runtime.FindObjectOfType<Camera>();
        if (camera == null) return;
        if (_turntable == null)
        {
            var table = Runtime.CreateObject("BikePreviewTurntable");
            table.Transform.SetParent(camera.Transform, worldPositionStays: false);
            table.Transform.LocalPosition = offset;
            _turntable = table.Transform;
        }
        _model = Runtime.Instantiate(BikeCatalog.At(index).Template, Vector3.Zero, Quaternion.Identity, _turntable);
        _model.Transform.LocalPosition = Vector3.Zero;
        _model.Transform.LocalRotation = Quaternion.Identity;
        StripToModel(_model);
    }

    // Keeps what draws; everything else goes before its first step (a disabled behaviour gets no phase call).
    private void StripToModel(SceneObject model)
    {
        _parts.Clear();
        model.GetComponentsInChildren(_parts, includeInactive: true);
        foreach (var c in _parts)
        {
            if (c is MeshRenderer) continue;
            if (c is Behaviour b) b.Enabled = false;
            if (c is Engine.Audio.AudioSource a) a.Stop();
            Runtime.Destroy(c);
        }
        _parts.Clear();
    }
}
