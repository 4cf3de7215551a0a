/*
 * Lets an input script drive the menu by control name, testing each press against the active
 * panels before it reaches the menu's own methods.
 */
using FuelRun.Engine.UI;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Menu;

public sealed partial class MenuManager
{
    /// <summary>Named controls of an input script press what a player could press on the panel that is up.</summary>
    private void HandleScriptControls()
    {
        var input = Input;
        // The exit prompt opens over the main panel, which stays active beneath it, so both are
        // tested.
        if (input.WasControlPressed("play") && Active(mainPanel) && !Active(exitPanel)) ChangeStatus(2);
        if (input.WasControlPressed("settings") && Active(mainPanel) && !Active(exitPanel)) ChangeStatus(1);
        if (input.WasControlPressed("back") && !Active(mainPanel)) ChangeStatus(0);
        if (input.WasControlPressed("exit") && Active(exitPanel)) ExitGame();
        if (input.WasControlPressed("reset") && Active(settingPanelPrefab)) AskReset();
        if (Active(selectVehiclePanel))
            for (int i = 0; i < _vehicleControls.Length; i++)
                if (input.WasControlPressed(_vehicleControls[i]) && Pressable(selectVehicle[i].vehiclePanel)) SelectVehicle(i);
        if (Active(selectMapPanel))
            for (int i = 0; i < _mapControls.Length; i++)
                if (input.WasControlPressed(_mapControls[i]) && Pressable(selectMap[i].mapPanel)) SelectMap(i);
    }

    /// <summary>
    /// SelectVehicle and SelectMap do not check the lock themselves; this relies on RefreshEntry
    /// having made a locked entry's button non-interactable. An entry without a button counts as
    /// pressable.
    /// </summary>
    private static bool Pressable(Engine.Core.SceneObject? entry)
    {
        var button = entry?.GetComponent<Button>();
        return button == null || UiAccess.IsInteractable(button);
    }
}
