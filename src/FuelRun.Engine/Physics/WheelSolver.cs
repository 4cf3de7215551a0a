using System.Numerics;
using FuelRun.Engine.Core;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FuelRun.Engine.Physics;

/// <summary>
/// The wheel model, run in every substep (h = step / substeps) on the body's current pose:
/// <list type="bullet">
/// <item>Ground: one ray per step from the suspension top along the wheel's down axis, length travel + r (plus
/// margin); within the step the ground is that plane (point P, normal n), so d = (A − P)·n / (u·n).</item>
/// <item>Suspension: compression x = travel + r − d, capped at travel; t = target position. Impulse along n
/// J = h·k·(x − t·travel) + J_d with J_d = h·c·v limited to |v|·m/W (v the compression speed, m the body's effective
/// mass at the contact along n, W its number of wheels: a damper cannot reverse the motion within a substep), and
/// J ≥ 0 (a tyre cannot pull). Bump stop, for springs too soft to carry the body (the AI car's 1000 N/m): past full
/// travel by p, J_stop = max(0, (m/W)·(min((p − slop)⁺/(2h), 1 m/s) + v + g_n·h) − J): the approach, with this
/// substep's gravity, is cancelled on top of the spring and half the overrun past a 5 mm slop pushed out per substep,
/// on the wheel's share of the effective mass, so any number of wheels pressing at once stay stable and a body on its
/// stops rests there. Load N = (J + J_stop) / h.</item>
/// <item>Spin: I = ½·m_w·r²; ω₀ = (ω + h·T_motor / I) / (1 + h·spinDamping). On the ground the wheel, the tyre and the
/// brake are solved together: I·ω = I·ω₀ − J_f·r + J_b with |J_b| ≤ h·T_brake. If the brake can hold (ω = 0), the
/// tyre pushes on a fixed rim and the body takes its whole impulse; otherwise J_b = ±h·T_brake and the wheel turns.
/// In the air the brake just moves ω toward 0 by h·T_brake / I.</item>
/// <item>Slip (m/s): forward s_f = ω·r − v·f (positive = wheelspin), sideways s_s = v·s (positive = sliding right),
/// with f the steered forward direction projected on the ground and s = n × f.</item>
/// <item>Tyre: curve μ(s) rises as μ_e·u(2 − u), u = s/s_e, to the extremum, then blends (smooth step) to the
/// asymptote and stays there. F_max = μ(|s|)·stiffness·N per direction. The impulse that would cancel the slip
/// in one substep is J0_f = s_f / (r²/I + 1/m_f) and J0_s = −s_s·m_s; each is limited to F_max·h, then the pair is
/// limited to the friction circle |J| ≤ gripLimit·N·h. A sideways grip scale k multiplies the sideways cap and makes the
/// circle an ellipse (J_f / L)² + (J_s / kL)² ≤ 1 (L = gripLimit·N·h); the pair is scaled onto it, or with cornering first
/// J_s is kept and J_f cut to what is left. The forward impulse acts on the body at the contact
/// and back on the wheel (ω −= J_f·r / I); dynamic ground bodies get the reaction. The caps are set from the slip at
/// the start of the substep and the impulses are iterated over the body's wheels, so wheels share the work whatever
/// their order. A braked wheel whose contact and rim move slower than 1 m/s holds up to the curve's best value
/// (static friction), so stopped vehicles do not creep.</item>
/// </list>
/// </summary>
internal sealed class WheelSolver
{
    public bool Grounded;
    public WheelHit Hit;
    public Vector3 RayOrigin, RayEnd;
    public bool RayHit;
    public float Omega;
    public float SpinAngle;
    private float _extension = float.NaN;

    // Per step: the wheel in the body's frame (relative to the centre of mass) and the ground plane.
    private bool _active, _hasPlane;
    private Vector3 _anchorRel, _upRel, _fwdRel;
    private Vector3 _planePoint, _planeNormal;
    private Collider? _groundCollider;
    private JBody? _groundBody;
    private float _load;

    /// <summary>How far the wheel centre hangs below the suspension top (metres).</summary>
    public float Extension(float travel) => float.IsNaN(_extension) ? travel : _extension;

    public void Reset()
    {
        Grounded = false;
        Hit = default;
        RayHit = false;
        _active = false;
        _hasPlane = false;
    }

    /// <summary>Once per step, before the substeps: place the wheel on the body and cast the suspension ray.</summary>
    public void Prepare(WheelCollider w, RigidBody rb, PhysicsWorld world, float dt)
    {
        var body = rb.Body!;
        Quaternion bodyRot = rb.Transform.Rotation;
        Quaternion invBody = Quaternion.Conjugate(bodyRot);
        var t = w.Transform;
        Vector3 anchorW = t.TransformPoint(w.Center);
        Quaternion wheelRot = t.Rotation;
        Quaternion steered = wheelRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Mathx.Radians(w.SteerAngle));
        _anchorRel = Vector3.Transform(anchorW - rb.Transform.Position, invBody) - rb.AppliedCenterOfMass;
        _upRel = Vector3.Transform(Vector3.Transform(Vector3.UnitY, wheelRot), invBody);
        _fwdRel = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, steered), invBody);

        Vector3 pos = JitterMath.V(body.Position);
        Quaternion rot = JitterMath.Q(body.Orientation);
        Vector3 anchor = pos + Vector3.Transform(_anchorRel, rot);
        Vector3 up = Vector3.Transform(_upRel, rot);
        Vector3 vel = JitterMath.V(body.Velocity) + Vector3.Cross(JitterMath.V(body.AngularVelocity), anchor - pos);
        float travel = w.SuspensionDistance, r = w.Radius;
        // Start one radius above the top so a wheel pressed past its bump stop still finds the ground.
        float reach = travel + r + MathF.Max(0.05f, -Vector3.Dot(vel, up) * dt * 2f);
        Vector3 origin = anchor + up * r;
        RayOrigin = origin;
        RayEnd = origin - up * (reach + r);
        RayHit = world.WheelRaycast(origin, -up, reach + r, rb, out var hit);
        _active = true;
        _hasPlane = RayHit;
        if (RayHit)
        {
            _planePoint = hit.Point;
            _planeNormal = hit.Normal;
            _groundCollider = hit.Collider;
            var gb = hit.Collider?.Attached?.Body;
            _groundBody = gb != null && gb.MotionType != MotionType.Static ? gb : null;
        }
        else
        {
            _groundCollider = null;
            _groundBody = null;
        }
        _load = 0f;
    }

    // Substep state shared between the two passes.
    private bool _inContact;
    private Vector3 _contact, _rel;
    private float _jn, _inertia, _brakeBudget, _omega0;
    private Vector3 _kick;

    /// <summary>
    /// First pass of a substep: geometry and the suspension impulse, from the velocities every wheel of the body
    /// sees at the start of the substep (applied together afterwards, so the order of wheels does not tilt the body).
    /// </summary>
    public void Suspension(WheelCollider w, JBody body, float h, int wheelsOnBody, Vector3 gravity)
    {
        _kick = body.AffectedByGravity ? gravity * h : Vector3.Zero;
        _inContact = false;
        _jn = 0f;
        if (!_active) return;
        float r = w.Radius, travel = w.SuspensionDistance;
        _inertia = MathF.Max(1e-4f, 0.5f * w.Mass * r * r);

        Omega += h * w.MotorTorque / _inertia;
        Omega /= 1f + h * MathF.Max(0f, w.SpinDamping);
        // The brake acts with the tyre (a held wheel gives the tyre a fixed rim to push on); in the air it just stops the spin.
        _brakeBudget = h * w.BrakeTorque;

        ref RigidBodyData d = ref body.Data;
        Vector3 pos = JitterMath.V(d.Position);
        Quaternion rot = JitterMath.Q(d.Orientation);
        Vector3 anchor = pos + Vector3.Transform(_anchorRel, rot);
        Vector3 up = Vector3.Transform(_upRel, rot);

        Grounded = false;
        _load = 0f;
        _extension = travel;
        if (!_hasPlane) { Brake(); return; }
        Vector3 n = _planeNormal;
        float cosUp = Vector3.Dot(up, n);
        if (cosUp < 0.05f) { Brake(); return; }
        float dist = Vector3.Dot(anchor - _planePoint, n) / cosUp;
        if (dist > travel + r) { Brake(); return; }

        _inContact = true;
        _contact = anchor - up * dist;
        _rel = _contact - pos;
        float gap = dist - r; // room left before the bump stop
        _extension = Mathx.Clamp(gap, 0f, travel);
        float compression = travel - _extension;

        Vector3 v = PointVelocity(ref d, _rel) - GroundVelocity(_contact);
        float vn = Vector3.Dot(v, n);
        float invMn = JitterMath.InverseMassAt(ref d, _rel, n);
        if (invMn <= 0f) { Brake(); return; }
        var spring = w.SuspensionSpring;
        float k = spring.Spring, c = spring.Damper;
        float vc = -vn;
        float x = compression - spring.TargetPosition * travel;
        // Damping never more than what stops the compression in this substep, so heavy dampers on light bodies stay stable.
        float jDamp = h * c * vc;
        float jDampMax = MathF.Abs(vc) / invMn / wheelsOnBody;
        if (MathF.Abs(jDamp) > jDampMax) jDamp = MathF.Sign(jDamp) * jDampMax;
        float jSpring = MathF.Max(0f, h * k * x + jDamp);
        // Bump stop: past full travel a contact on the wheel's share m/W of its effective mass m, so all W wheels
        // pressing at once (a body whose rotation is locked has m = M at every wheel) neither overshoot nor fight.
        // It adds to the spring what stops the approach, gravity of this substep included, so a body resting on its
        // stops feels a steady load instead of switching the stop on and off; overrun past the slop is pushed out.
        float jStop = 0f;
        if (gap < 0f)
        {
            float m = 1f / (invMn * wheelsOnBody);
            float push = MathF.Min(0.5f * MathF.Max(0f, -gap - StopSlop) / h, 1f);
            jStop = MathF.Max(0f, m * (push - vn - Vector3.Dot(_kick, n)) - jSpring);
        }
        _jn = jSpring + jStop;
        _load = _jn / h;
    }

    public void ApplySuspension(JBody body)
    {
        if (_jn > 0f) Apply(ref body.Data, _planeNormal * _jn, _rel);
    }

    // Tyre pass state: directions, effective masses, caps and accumulated impulses of this substep.
    private Vector3 _f, _s;
    private float _invMf, _invMs, _capF, _capS, _limit, _sideLimit, _jf, _js;
    private bool _tyre, _ellipse, _corneringFirst;

    /// <summary>Second pass: the tyre's caps from the slip at the start of the substep.</summary>
    public void BeginTyre(WheelCollider w, JBody body, float h)
    {
        _tyre = false;
        if (!_inContact) return;
        Grounded = true;
        Vector3 n = _planeNormal;
        ref RigidBodyData d = ref body.Data;
        Quaternion rot = JitterMath.Q(d.Orientation);
        Vector3 fwd0 = Vector3.Transform(_fwdRel, rot);
        Vector3 f = fwd0 - n * Vector3.Dot(fwd0, n);
        float fl = f.Length();
        if (fl < 1e-5f || _load <= 0f) { Brake(); Record(_contact, n, Vector3.Zero, Vector3.Zero, _load, 0f, 0f); return; }
        _omega0 = Omega;
        _f = f / fl;
        _s = Vector3.Cross(n, _f);
        // The caps see the spin as the brake alone would leave it, as they see the motor's push.
        float brakeStep = _brakeBudget / _inertia;
        float omegaBraked = MathF.Abs(Omega) <= brakeStep ? 0f : Omega - MathF.CopySign(brakeStep, Omega);
        Vector3 v = PointVelocity(ref d, _rel) - GroundVelocity(_contact) + _kick;
        float slipF = omegaBraked * w.Radius - Vector3.Dot(v, _f), slipS = Vector3.Dot(v, _s);
        var ff = w.ForwardFriction;
        var sf = w.SidewaysFriction;
        _invMf = JitterMath.InverseMassAt(ref d, _rel, _f);
        _invMs = JitterMath.InverseMassAt(ref d, _rel, _s);
        float grip = MathF.Max(0f, float.IsFinite(w.GripLimit) ? w.GripLimit : 1f);
        _capF = Curve(ff, MathF.Abs(slipF)) * SafeStiffness(ff.Stiffness) * _load * h;
        float scale = float.IsFinite(w.SidewaysGripScale) ? MathF.Max(0f, w.SidewaysGripScale) : 1f;
        _capS = Curve(sf, MathF.Abs(slipS)) * SafeStiffness(sf.Stiffness) * _load * h;
        if (scale != 1f) _capS *= scale;
        _limit = grip * _load * h;
        _corneringFirst = w.CorneringFirst;
        _ellipse = scale != 1f || _corneringFirst;
        _sideLimit = _limit * scale;
        // A braked wheel barely moving holds like static friction at the curve's best value, so a stopped
        // vehicle does not creep on curves whose low-slip values are tiny (the AI car's extremum slip of 2 m/s).
        if (w.BrakeTorque > 0f && MathF.Abs(omegaBraked * w.Radius) < HoldSpeed)
        {
            if ((v - n * Vector3.Dot(v, n)).LengthSquared() < HoldSpeed * HoldSpeed)
            {
                _capF = MathF.Max(_capF, MathF.Min(grip, Peak(ff)) * _load * h);
                _capS = MathF.Max(_capS, MathF.Min(grip, Peak(sf)) * _load * h);
            }
        }
        _jf = _js = 0f;
        _tyre = true;
    }

    /// <summary>One iteration: impulses that cancel the slip, accumulated within the caps and the friction circle.</summary>
    public void IterateTyre(WheelCollider w, JBody body)
    {
        if (!_tyre) return;
        float r = w.Radius, inertia = _inertia;
        ref RigidBodyData d = ref body.Data;
        Vector3 v = PointVelocity(ref d, _rel) - GroundVelocity(_contact) + _kick;
        float vf = Vector3.Dot(v, _f);
        float js0 = _invMs > 0f ? Math.Clamp(_js - Vector3.Dot(v, _s) / _invMs, -_capS, _capS) : _js;
        float js = js0, jf = 0f;
        // Wheel and brake solved together: I·ω = I·ω₀ − J_f·r + J_b over the substep, |J_b| ≤ h·T_brake.
        // First as held (ω = 0, the rim a fixed point of the body, so the tyre's impulse goes into the body alone).
        float jb = 0f;
        bool held = false;
        if (_brakeBudget > 0f)
        {
            jf = Circle(Math.Clamp(_jf - vf / _invMf, -_capF, _capF), ref js);
            jb = jf * r - inertia * _omega0;
            held = MathF.Abs(jb) <= _brakeBudget;
        }
        if (held) Omega = 0f;
        else
        {
            // The brake slips at its full torque (or there is none): the wheel turns under both impulses.
            jb = MathF.CopySign(_brakeBudget, jb);
            float slip = (_omega0 + (jb - _jf * r) / inertia) * r - vf;
            js = js0;
            jf = Circle(Math.Clamp(_jf + slip / (r * r / inertia + _invMf), -_capF, _capF), ref js);
            Omega = _omega0 + (jb - jf * r) / inertia;
        }
        float df = jf - _jf, ds = js - _js;
        _jf = jf;
        _js = js;
        if (df == 0f && ds == 0f) return;
        Apply(ref d, _f * df + _s * ds, _rel);
    }

    /// <summary>Limits the pair (forward, sideways) to the friction circle, or the ellipse when the wheel asks for one.</summary>
    private float Circle(float jf, ref float js)
    {
        if (_ellipse) return Ellipse(jf, ref js);
        float mag = MathF.Sqrt(jf * jf + js * js);
        if (mag <= _limit || mag <= 0f) return jf;
        float scale = _limit / mag;
        js *= scale;
        return jf * scale;
    }

    private float Ellipse(float jf, ref float js)
    {
        if (_limit <= 0f) { js = 0f; return 0f; }
        if (_corneringFirst)
        {
            js = Math.Clamp(js, -_sideLimit, _sideLimit);
            float w = _sideLimit > 0f ? js / _sideLimit : 0f;
            float room = _limit * MathF.Sqrt(MathF.Max(0f, 1f - w * w));
            return Math.Clamp(jf, -room, room);
        }
        float u = jf / _limit, v = _sideLimit > 0f ? js / _sideLimit : 0f;
        float mag = MathF.Sqrt(u * u + v * v);
        if (mag <= 1f) { if (_sideLimit <= 0f) js = 0f; return jf; }
        js = _sideLimit > 0f ? js / mag : 0f;
        return jf / mag;
    }

    /// <summary>Moves the spin toward 0 with what is left of this substep's brake impulse.</summary>
    private void Brake()
    {
        if (_brakeBudget <= 0f || Omega == 0f) return;
        float need = MathF.Abs(Omega) * _inertia;
        float use = MathF.Min(need, _brakeBudget);
        _brakeBudget -= use;
        Omega -= MathF.Sign(Omega) * use / _inertia;
        if (use == need) Omega = 0f;
    }

    /// <summary>Reaction on a moving ground, and the hit as the game sees it (slip left after the tyre did its work).</summary>
    public void EndTyre(WheelCollider w, JBody body)
    {
        if (!_tyre) { if (_inContact && _jn > 0f) _groundBody?.ApplyImpulse(JitterMath.J(-_planeNormal * _jn), JitterMath.J(_contact), false); return; }
        ref RigidBodyData d = ref body.Data;
        Slip(w, ref d, out float slipF, out float slipS);
        _groundBody?.ApplyImpulse(JitterMath.J(-(_planeNormal * _jn + _f * _jf + _s * _js)), JitterMath.J(_contact), false);
        Record(_contact, _planeNormal, _f, _s, _load, slipF, slipS);
    }

    private void Slip(WheelCollider w, ref RigidBodyData d, out float slipF, out float slipS)
    {
        // With this substep's gravity, which the library adds after this hook: otherwise a held wheel creeps downhill.
        Vector3 v = PointVelocity(ref d, _rel) - GroundVelocity(_contact) + _kick;
        slipF = Omega * w.Radius - Vector3.Dot(v, _f);
        slipS = Vector3.Dot(v, _s);
    }

    /// <summary>After the step: publish the spin and keep the spin angle for wheel pictures.</summary>
    public void AfterStep(WheelCollider w, float dt)
    {
        w.Rpm = Omega * 60f / (2f * MathF.PI);
        SpinAngle = Mathx.Repeat(SpinAngle + Omega * dt, 2f * MathF.PI);
        if (!_active) { Grounded = false; }
        Hit.Collider = Grounded ? _groundCollider : null;
    }

    private void Record(Vector3 point, Vector3 normal, Vector3 f, Vector3 s, float load, float slipF, float slipS)
    {
        Hit.Point = point;
        Hit.Normal = normal;
        Hit.ForwardDir = f;
        Hit.SidewaysDir = s;
        Hit.Force = load;
        Hit.ForwardSlip = slipF;
        Hit.SidewaysSlip = slipS;
        Hit.Collider = _groundCollider;
    }

    private static Vector3 PointVelocity(ref RigidBodyData d, Vector3 rel) =>
        JitterMath.V(d.Velocity) + Vector3.Cross(JitterMath.V(d.AngularVelocity), rel);

    private Vector3 GroundVelocity(Vector3 point)
    {
        if (_groundBody == null) return Vector3.Zero;
        Vector3 gp = JitterMath.V(_groundBody.Position);
        return JitterMath.V(_groundBody.Velocity) + Vector3.Cross(JitterMath.V(_groundBody.AngularVelocity), point - gp);
    }

    /// <summary>An impulse at the contact (offset rel from the centre of mass), written straight into the body's velocities.</summary>
    private static void Apply(ref RigidBodyData d, Vector3 impulse, Vector3 rel)
    {
        d.Velocity = JitterMath.J(JitterMath.V(d.Velocity) + impulse * JitterMath.V(d.InverseMassVector));
        d.AngularVelocity = JitterMath.J(JitterMath.V(d.AngularVelocity) + JitterMath.Mul(d.InverseInertiaWorld, Vector3.Cross(rel, impulse)));
    }

    /// <summary>Stiffness divided by a grip factor may come in as ∞ (factor 0): treat it as "very grippy", never NaN.</summary>
    private static float SafeStiffness(float s) => float.IsNaN(s) || s <= 0f ? 0f : MathF.Min(s, 1e6f);

    /// <summary>Friction curve value at slip s ≥ 0.</summary>
    internal static float Curve(in WheelFrictionCurve c, float s)
    {
        float se = Fin(c.ExtremumSlip), ve = Fin(c.ExtremumValue), sa = Fin(c.AsymptoteSlip), va = Fin(c.AsymptoteValue);
        if (se <= 1e-6f) se = 1e-6f;
        if (s <= se)
        {
            float u = s / se;
            return ve * u * (2f - u);
        }
        if (sa <= se || s >= sa) return va;
        float t = (s - se) / (sa - se);
        return ve + (va - ve) * t * t * (3f - 2f * t);
    }

    private const float HoldSpeed = 1f;
    private const float StopSlop = 0.005f;

    private static float Peak(in WheelFrictionCurve c) => MathF.Max(Fin(c.ExtremumValue), Fin(c.AsymptoteValue)) * SafeStiffness(c.Stiffness);

    private static float Fin(float v) => float.IsFinite(v) ? MathF.Max(0f, v) : 0f;
}
