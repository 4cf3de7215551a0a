/*
 * Turns the contacts a physics step reports into collision-enter, trigger-enter and trigger-exit
 * callbacks. After Install, the nested filter runs inside the library's step and gathers contact
 * records and trigger overlaps. One round goes Begin, library step, End, Dispatch: Begin empties
 * the per-step lists, End compares them with what is remembered from earlier steps, and Dispatch
 * sends the resulting events. Dispatch reads the records gathered during the step, so it has to
 * run before the next Begin, which discards events not yet sent.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FuelRun.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>
/// Collision and trigger events of a physics world. The narrow-phase filter sees every contact of the step: it
/// drops disabled colliders, layer pairs that do not collide and triggers (recorded as overlaps), and records
/// touching pairs. After the step the pairs are compared with the previous step's; callbacks run in
/// <see cref="Dispatch"/>.
/// </summary>
internal sealed class ContactEvents
{
    private readonly PhysicsWorld _world;
    private readonly ContactFilter _filter;
    private readonly List<ContactRecord> _records = new(64);
    /// <summary>
    /// Maps a participant pair's key to its position in _records, so further contacts of the pair
    /// merge into one record.
    /// </summary>
    private readonly Dictionary<long, int> _recordIndex = new(64);
    // Touching pairs, kept from step to step: a city's ~1 800 props resting on the road stay in it while they sleep,
    // so it is updated in place rather than rebuilt each step.
    private readonly Dictionary<long, Touch> _touching = new(64);
    /// <summary>
    /// Stamp of the current step, raised once per End; a touching pair whose Seen differs from it
    /// was not reported this step.
    /// </summary>
    private int _step;
    /// <summary>
    /// Overlaps as of the last End, and those being gathered for this step; End swaps the two, so
    /// both dictionaries are reused.
    /// </summary>
    private Dictionary<long, PairInfo> _overlaps = new(32), _overlapsNext = new(32);
    /// <summary>
    /// Positions in _records, not copies, so the records must stay in place until Dispatch has run.
    /// </summary>
    private readonly List<int> _enterEvents = new(16);
    private readonly List<PairInfo> _triggerEnters = new(8), _triggerExits = new(8);
    private readonly List<Collision> _collisionPool = new(8);
    private int _collisionPoolUsed;

    /// <summary>Contacts this deep apart or more do not count as touching (speculative contacts).</summary>
    private const float TouchSlop = 0.01f;

    public ContactEvents(PhysicsWorld world)
    {
        _world = world;
        _filter = new ContactFilter(this);
    }

    /// <summary>Puts the contact filter in front of the library world's own filter.</summary>
    public void Install(Jitter2.World w)
    {
        // The old filter is read before it is replaced. Reading it afterwards, or installing twice
        // on one world, would make the filter its own Inner and Filter would call itself without
        // end.
        _filter.Inner = w.NarrowPhaseFilter;
        w.NarrowPhaseFilter = _filter;
    }

    /// <summary>
    /// One record stands for a pair of participants. Count runs from 1 to 4 and tells how many of
    /// P0 to P3 are filled.
    /// </summary>
    private struct ContactRecord
    {
        public long Key;
        public Collider A, B;
        public Vector3 RelativeVelocity; // A relative to B
        public Vector3 P0, P1, P2, P3, Normal, Deepest;
        public int Count;
        public float Penetration;
    }

    private struct Touch
    {
        public PairInfo Pair;
        public int Seen;
    }

    private readonly struct PairInfo
    {
        public readonly Collider A, B;
        public PairInfo(Collider a, Collider b) { A = a; B = b; }
    }

    private sealed class ContactFilter : INarrowPhaseFilter
    {
        private readonly ContactEvents _events;
        public INarrowPhaseFilter? Inner;
        public ContactFilter(ContactEvents events) => _events = events;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            // A shape without a collider owner raises no events; Inner decides on it, and with no
            // Inner the contact is kept.
            if (ColliderShapes.OwnerOf(shapeA) is not { } a || ColliderShapes.OwnerOf(shapeB) is not { } b)
                return Inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
            var w = _events._world;
            // Rejected before anything is recorded, so a pair that stops being allowed to collide
            // also goes unseen in End.
            if (!a.IsLive || !b.IsLive || !w.LayersCollide(a.Layer, b.Layer) || w.PairIgnored(a, b)) return false;
            if (a.IsTrigger || b.IsTrigger)
            {
                // Contacts reported across a gap have negative penetration and are not overlaps.
                // Returning false afterwards keeps the trigger from pushing anything.
                if (penetration >= 0f) _events.RecordOverlap(a, b);
                return false;
            }
            // Inner goes first because it may reject the contact or change the points, normal and
            // depth passed by reference; the record then holds the values the solver gets.
            if (Inner != null && !Inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            _events.RecordContact(a, b, shapeA, shapeB, JitterMath.V(pointA), JitterMath.V(pointB), JitterMath.V(normal), penetration);
            return true;
        }
    }

    /// <summary>
    /// A collider on a body counts as that body, so a compound of three boxes landing on a road
    /// makes one collision pair, not three. Bodies and colliders draw ids from one counter, so the
    /// two kinds cannot clash.
    /// </summary>
    private static int ParticipantId(Collider c) => c.Attached?.Id ?? c.Id;

    /// <summary>
    /// Overlaps are kept per collider, not per body, so two triggers on one body report separately.
    /// TryAdd ignores further contacts of a pair already noted this step.
    /// </summary>
    private void RecordOverlap(Collider a, Collider b)
    {
        long key = PhysicsWorld.PairKey(a.Id, b.Id);
        _overlapsNext.TryAdd(key, a.Id < b.Id ? new PairInfo(a, b) : new PairInfo(b, a));
    }

    private void RecordContact(Collider a, Collider b, RigidBodyShape sa, RigidBodyShape sb, Vector3 pa, Vector3 pb, Vector3 normal, float penetration)
    {
        int ia = ParticipantId(a), ib = ParticipantId(b);
        // Two colliders of the same body do not make an event.
        if (ia == ib) return;
        long key = PhysicsWorld.PairKey(ia, ib);
        Vector3 point = (pa + pb) * 0.5f;
        if (_recordIndex.TryGetValue(key, out int index))
        {
            var rec = _records[index];
            bool flip = rec.A != a;
            // Just the first four points are stored, but a later contact can still become the
            // deepest one and supply the normal and velocity.
            if (rec.Count < 4)
            {
                switch (rec.Count)
                {
                    case 1: rec.P1 = point; break;
                    case 2: rec.P2 = point; break;
                    case 3: rec.P3 = point; break;
                }
                rec.Count++;
            }
            // The deepest contact speaks for the pair (normal, relative velocity): the narrow phase reports a
            // pair's contacts in an order that can change from run to run, so the first one would not do.
            if (penetration > rec.Penetration || (penetration == rec.Penetration && Before(point, rec.Deepest)))
            {
                float sign = flip ? -1f : 1f;
                rec.Penetration = penetration;
                rec.Deepest = point;
                rec.Normal = normal * sign;
                rec.RelativeVelocity = (PointVelocity(sa.RigidBody, point) - PointVelocity(sb.RigidBody, point)) * sign;
            }
            _records[index] = rec;
            return;
        }
        _recordIndex[key] = _records.Count;
        _records.Add(new ContactRecord
        {
            Key = key,
            A = a,
            B = b,
            P0 = point,
            Deepest = point,
            Count = 1,
            Normal = normal,
            Penetration = penetration,
            RelativeVelocity = PointVelocity(sa.RigidBody, point) - PointVelocity(sb.RigidBody, point),
        });
    }

    /// <summary>
    /// Orders points by X, then Y, then Z, to settle equal depths the same way whatever order
    /// contacts arrive in: (1, 2, 3) comes before (1, 2, 5).
    /// </summary>
    private static bool Before(Vector3 p, Vector3 q) =>
        p.X != q.X ? p.X < q.X : p.Y != q.Y ? p.Y < q.Y : p.Z < q.Z;

    /// <summary>
    /// Velocity of the body's material at the point: linear velocity plus spin crossed with the arm
    /// from the body's position. A body spinning at (0, 0, 2) without moving gives (0, 2, 0) at an
    /// arm of (1, 0, 0).
    /// </summary>
    private static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody? body, Vector3 point)
    {
        if (body == null || body.MotionType == Jitter2.Dynamics.MotionType.Static) return Vector3.Zero;
        return JitterMath.V(body.Velocity) + Vector3.Cross(JitterMath.V(body.AngularVelocity), point - JitterMath.V(body.Position));
    }

    /// <summary>
    /// Leaves _touching and _overlaps alone, since End needs them as the earlier state.
    /// </summary>
    public void Begin()
    {
        _records.Clear();
        _recordIndex.Clear();
        _overlapsNext.Clear();
        _enterEvents.Clear();
        _triggerEnters.Clear();
        _triggerExits.Clear();
    }

    public void End()
    {
        int step = ++_step;
        for (int i = 0; i < _records.Count; i++)
        {
            var rec = _records[i];
            ref var touch = ref CollectionsMarshal.GetValueRefOrNullRef(_touching, rec.Key);
            // The ref points into the dictionary's own storage, so the writes below update the
            // entry in place. Entries must not be added while it is in use; the Add further down
            // runs once the lookup has found nothing.
            if (!Unsafe.IsNullRef(ref touch))
            {
                touch.Pair = new PairInfo(rec.A, rec.B);
                touch.Seen = step;
                continue;
            }
            // The gap is tested just for new pairs. At a penetration of -0.02 a new pair is
            // ignored, at -0.005 it enters, while a pair already touching stays so as long as a
            // contact is reported.
            if (rec.Penetration < -TouchSlop) continue;
            _touching.Add(rec.Key, new Touch { Pair = new PairInfo(rec.A, rec.B), Seen = step });
            _enterEvents.Add(i);
        }
        // A pair whose bodies sleep is not seen by the narrow phase but still touches; any other unseen pair parted.
        foreach (var kv in _touching)
            if (kv.Value.Seen != step && !Sleeping(kv.Value.Pair)) _touching.Remove(kv.Key);

        foreach (var kv in _overlapsNext)
            if (!_overlaps.ContainsKey(kv.Key)) _triggerEnters.Add(kv.Value);
        foreach (var kv in _overlaps)
        {
            if (_overlapsNext.ContainsKey(kv.Key)) continue;
            // A sleeping overlap is carried into the new set, or it would exit now and enter again
            // on waking.
            if (Sleeping(kv.Value)) _overlapsNext[kv.Key] = kv.Value;
            else _triggerExits.Add(kv.Value);
        }
        (_overlaps, _overlapsNext) = (_overlapsNext, _overlaps);
    }

    /// <summary>Both sides still live and neither is awake: the narrow phase skipped them this step.</summary>
    private static bool Sleeping(in PairInfo p)
    {
        // A disabled, inactive or destroyed collider does not count as asleep, so its pairs end
        // rather than being carried on.
        if (!p.A.IsLive || !p.B.IsLive) return false;
        return !Awake(p.A) && !Awake(p.B);
    }

    /// <summary>
    /// A collider with no body, or on a static one, is never awake; a box asleep on the road
    /// therefore still counts as touching it.
    /// </summary>
    private static bool Awake(Collider c) => c.Attached?.Body is { } b && b.IsActive && b.MotionType != Jitter2.Dynamics.MotionType.Static;

    /// <summary>Runs collision and trigger callbacks for the last step, on the behaviours of the objects involved.</summary>
    public void Dispatch()
    {
        _collisionPoolUsed = 0;
        for (int i = 0; i < _enterEvents.Count; i++)
        {
            var rec = _records[_enterEvents[i]];
            // Each side hears the hit from its own view: a relative velocity of (0, -3, 0) reaches
            // A as it is and B as (0, 3, 0).
            SendCollision(rec.A, rec.B, rec, 1f);
            SendCollision(rec.B, rec.A, rec, -1f);
        }
        // Emptied so that a second Dispatch without a step between sends nothing twice.
        _enterEvents.Clear();
        for (int i = 0; i < _triggerEnters.Count; i++)
        {
            var p = _triggerEnters[i];
            SendTrigger(p.A, p.B, enter: true);
            SendTrigger(p.B, p.A, enter: true);
        }
        _triggerEnters.Clear();
        for (int i = 0; i < _triggerExits.Count; i++)
        {
            var p = _triggerExits[i];
            SendTrigger(p.A, p.B, enter: false);
            SendTrigger(p.B, p.A, enter: false);
        }
        _triggerExits.Clear();
    }

    private void SendCollision(Collider self, Collider other, in ContactRecord rec, float sign)
    {
        // Checked at sending time because an earlier callback in this Dispatch may have destroyed
        // either side.
        if (self.IsDestroyed || other.IsDestroyed) return;
        var collision = RentCollision();
        collision.Collider = other;
        collision.RelativeVelocity = rec.RelativeVelocity * sign;
        collision.Contacts.Clear();
        Vector3 n = rec.Normal * sign;
        for (int k = 0; k < rec.Count; k++)
        {
            Vector3 p = k switch { 0 => rec.P0, 1 => rec.P1, 2 => rec.P2, _ => rec.P3 };
            collision.Contacts.Add(new ContactPoint { Point = p, Normal = n });
        }
        // Read before the first delivery, so a callback that changes the attachment does not
        // change who is told.
        var bodyObject = self.Attached?.SceneObject;
        Deliver(self.SceneObject, collision, null);
        if (bodyObject != null && bodyObject != self.SceneObject) Deliver(bodyObject, collision, null);
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        // Just the receiving side is checked, so an exit is still delivered when the other
        // collider has been destroyed.
        if (self.IsDestroyed) return;
        var bodyObject = self.Attached?.SceneObject;
        Deliver(self.SceneObject, null, other, enter);
        if (bodyObject != null && bodyObject != self.SceneObject) Deliver(bodyObject, null, other, enter);
    }

    private void Deliver(SceneObject target, Collision? collision, Collider? other, bool enter = true)
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        int n = comps.Count;
        // The count is taken up front so components added by a callback are not visited in this
        // pass; the second test guards against the list shrinking.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is not (ICollisionListener or ITriggerListener) || !b.IsActiveAndEnabled) continue;
            try
            {
                if (collision != null) (b as ICollisionListener)?.OnCollisionEnter(collision);
                else if (b is ITriggerListener listener)
                {
                    if (enter) listener.OnTriggerEnter(other!);
                    else listener.OnTriggerExit(other!);
                }
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so one failing listener does not keep the event from the
                // rest.
                _world.ReportFailure(b, collision != null ? "collision" : "trigger", ex);
            }
        }
    }

    /// <summary>
    /// Grows the pool when it runs out, so each collision sent within one Dispatch has its own
    /// object; the next Dispatch starts again from the first.
    /// </summary>
    private Collision RentCollision()
    {
        if (_collisionPoolUsed == _collisionPool.Count) _collisionPool.Add(new Collision());
        return _collisionPool[_collisionPoolUsed++];
    }
}
