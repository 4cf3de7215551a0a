/*
 * Carries out the ride's actions: pausing, refuelling, leaving for the menu, respawning and
 * righting the bike. They work by switching panels and changing the shared time scale, master
 * volume, fuel and rigid body. PauseGame stops game time and sound, and Resume restores both. A
 * refill swaps the out-of-fuel panel for the tank panel, so Resume must follow to bring the
 * controls back. FadeAnim covers the screen, then Respawn moves the bike and schedules
 * FadeAnimOff.
 */
using System.Numerics;
using FuelRun.Engine.Animation;
using FuelRun.Engine.Core;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;

namespace FuelRun.Game.Ride;

public sealed partial class GameManager
{
    public void PauseGame()
    {
        SetActive(controlPanel.controlPanelPrefab, false);
        SetActive(pausePanel.pausePanelPrefab, true);
        Runtime.Audio.MasterVolume = 0f;
        Time.TimeScale = 0f;
        StoreDistance();
        ShowSummary(pauseSummary);
    }

    /// <summary>Tap to start, continue after a pause, continue after refuelling.</summary>
    public void Resume()
    {
        SetActive(tapToStartPanel, false);
        SetActive(pausePanel.pausePanelPrefab, false);
        SetActive(tankPanel.tankPanelPrefab, false);
        SetActive(controlPanel.controlPanelPrefab, true);
        // Raises ResetCount too, so the desktop binding presses again whatever key is still held.
        canvasController?.ResetToDefault();
        Runtime.Audio.MasterVolume = PreferenceKeys.RideVolume(Runtime.Prefs);
        Time.TimeScale = 1f;
    }

    public void BackToMenu()
    {
        // While this is up CurrentPanel reports loading, so Escape and P neither pause nor resume.
        SetActive(loadingPanel, true);
        Ads.GetInstance()?.ShowInterstitial();
        MenuLoad = Runtime.Scenes.LoadAsync(MenuScene);
    }

    public void Refuel()
    {
        timeToReFuel += RefuelSeconds;
        Ads.GetInstance()?.ShowInterstitial();
        popUpOpen = false;
        SetActive(outOfFuelPanel.outOfFuelPanelPrefab, false);
        SetActive(tankPanel.tankPanelPrefab, true);
        // Also forgets the last value shown, so the next countdown is written even if it starts at
        // the same number.
        ClearCountdown();
    }

    public void DoubleFuel()
    {
        var video = Runtime.AdSdks.VideoAds;
        // With no video ready the player still gets the ordinary refill.
        if (video.IsReady(RewardedPlacement)) video.Show(RewardedPlacement, DoubleFuelResult);
        else Refuel();
    }

    /// <summary>Only a finished video fills the tank; a skipped or failed one leaves the out-of-fuel panel up.</summary>
    internal void DoubleFuelResult(ShowResult result)
    {
        // The result arrives by callback, possibly after the ride is gone.
        if (result != ShowResult.Finished || IsDestroyed) return;
        popUpOpen = false;
        timeToReFuel += DoubleFuelSeconds;
        SetActive(outOfFuelPanel.outOfFuelPanelPrefab, false);
        SetActive(tankPanel.tankPanelPrefab, true);
        ClearCountdown();
    }

    public void Share() => devInfo?.Share();

    public void MoreGames()
    {
        if (devInfo != null) Runtime.Platform.OpenAddress(devInfo.AndroidDeveloperLinkURL + devInfo.AndroidDeveloperName);
    }

    public void RateUs()
    {
        if (devInfo != null) Runtime.Platform.OpenAddress(devInfo.AndroidAppLinkURL + devInfo.AndroidGamePackageName);
    }

    public void ChangeCamera() => bikeCamera?.CameraSwitch();

    /// <summary>The water's fade: mute and cover the screen until the player respawns.</summary>
    public void FadeAnim()
    {
        Runtime.Audio.MasterVolume = 0f;
        SetActive(controlPanel.fadePanel, true);
    }

    internal void FadeAnimOff()
    {
        SetActive(controlPanel.fadePanel, false);
        Runtime.Audio.MasterVolume = PreferenceKeys.RideVolume(Runtime.Prefs);
    }

    public void Respawn()
    {
        Ads.GetInstance()?.ShowInterstitial();
        // FadePanelPlayer answers by holding black, then clearing on game time: with its defaults,
        // 0.6 s in, alpha is 1 - 0.3 / 0.6 = 0.5.
        controlPanel.fadePanel?.GetComponent<Animator>()?.SetTrigger(RespawnTrigger);
        InvokeAfter(nameof(FadeAnimOff), RespawnFadeSeconds);
        int index = DrawSpawnIndex();
        // Without a body or spawn point the bike stays put, but the fade still clears.
        if (rb == null || mapNumber >= maps.Length || maps[mapNumber].spawnPoints.Length == 0) return;
        var spawn = maps[mapNumber].spawnPoints[index];
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.MovePosition(spawn.Position);
        rb.MoveRotation(spawn.Rotation);
    }

    /// <summary>Back on its wheels where it stands: yaw kept, lifted 1.6 m, at rest.</summary>
    public void Repair()
    {
        if (player == null || rb == null) return;
        float yaw = player.Transform.LocalEulerAngles.Y;
        var position = player.Transform.Position;
        // Pitch and roll are dropped: angles (20, 90, 170) become (0, 90, 0).
        rb.MoveRotation(Euler.ToQuaternion(0f, yaw, 0f));
        rb.MovePosition(position + Vector3.UnitY * RepairLift);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}
