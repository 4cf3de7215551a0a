using FuelRun.Engine.Animation;
using FuelRun.Engine.Core;
using FuelRun.Engine.UI;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride;

/// <summary>
/// The fade panel's animation: fades to black when the panel is shown; on the trigger "respawnEnabled"
/// it holds black while the motorbike moves, then clears by the time the ride hides the panel (0.9 s).
/// </summary>
public sealed class FadePanelPlayer : Behaviour
{
    public float fadeInSeconds = 0.35f;
    public float holdSeconds = 0.3f;
    public float fadeOutSeconds = 0.6f;
    public Image? image;

    private Animator? _animator;
    private float _alpha, _clock;
    private bool _respawning;

    public float Alpha => _alpha;

    protected override void OnCreate()
    {
        image ??= GetComponent<Image>();
        _animator = GetComponent<Animator>();
        if (_animator != null) _animator.TriggerFired += OnTrigger;
    }

    protected override void OnDestroyed()
    {
        if (_animator != null) _animator.TriggerFired -= OnTrigger;
    }

    protected override void OnEnabled()
    {
        _respawning = false;
        _clock = 0f;
        SetAlpha(0f);
    }

    private void OnTrigger(string name)
    {
        if (name != GameManager.RespawnTrigger) return;
        _animator?.ResetTrigger(name);
        _respawning = true;
        _clock = 0f;
        SetAlpha(1f);
    }

    protected override void OnFrame()
    {
        // Game time while respawning (the ride hides the panel on game time); real time for the fade-in.
        _clock += _respawning ? Time.Delta : Time.UnscaledDelta;
        if (!_respawning) SetAlpha(MathF.Min(1f, _clock / MathF.Max(fadeInSeconds, 1e-3f)));
        else SetAlpha(_clock <= holdSeconds ? 1f : MathF.Max(0f, 1f - (_clock - holdSeconds) / MathF.Max(fadeOutSeconds, 1e-3f)));
    }

    private void SetAlpha(float a)
    {
        if (a == _alpha && image != null && UiAccess.GetColor(image).A == a) return;
        _alpha = a;
        if (image != null) UiAccess.SetColor(image, UiAccess.GetColor(image).WithAlpha(a));
    }
}
