/*
 * Turns a set of seated joint positions and a colour scheme into a rider that can be animated,
 * pinned to a bike and thrown off it. Build places the bones first, hanging meshes on them as it
 * goes, then finds the same bones by name to add colliders, bodies and joints, and wires the
 * animator last, once the skeleton is complete. The seated pose is the shared reference: joint
 * limits are captured from it, and RiderRig.Grips copies hand and foot poses from it, so both need
 * the bones still at rest.
 */
using System.Numerics;
using FuelRun.Engine.Animation;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using static FuelRun.Game.Bike.Templates.BikeParts;

namespace FuelRun.Game.Rider;

/// <summary>A built rider: its root object, skeleton and animator, and the ragdoll's bodies.</summary>
public sealed record RiderRig(SceneObject Root, Animator Animator, Skeleton Skeleton, IReadOnlyList<RigidBody> Bodies)
{
    /// <summary>
    /// Goes through the skeleton's name lookup, so the name has to be one Build added, such as a
    /// RiderBones constant.
    /// </summary>
    public Transform Bone(string name) => Skeleton[Skeleton.IndexOf(name)];

    /// <summary>
    /// Grip points for the hands on the bar and pegs for the boots on the main body, each in its bone's seated
    /// pose, so pinning the limbs to them keeps the rest pose exact.
    /// </summary>
    public (Transform LeftHand, Transform RightHand, Transform LeftFoot, Transform RightFoot) Grips(World rt, SceneObject handlebar, SceneObject main) =>
        (Pin(rt, "GripPointL", handlebar, RiderBones.HandL), Pin(rt, "GripPointR", handlebar, RiderBones.HandR),
            Pin(rt, "PegL", main, RiderBones.FootL), Pin(rt, "PegR", main, RiderBones.FootR));

    /// <summary>
    /// Has to run while the rider still sits as built: the bone's pose at the moment of the call
    /// becomes the grip.
    /// </summary>
    private Transform Pin(World rt, string name, SceneObject on, string bone)
    {
        var b = Bone(bone);
        var o = rt.CreateObject(name, on);
        // The pose is set in world space after parenting, so the grip starts exactly on the bone
        // whatever the pose of the bar or body, and from then on moves with that parent.
        o.Transform.SetPositionAndRotation(b.Position, b.Rotation);
        return o.Transform;
    }
}

/// <summary>
/// Builds a low-poly rider (helmet with visor, jacket, gloves, trousers, boots) from meshes hung on a skeleton
/// of 15 bones, posed by a <see cref="RiderPoseSource"/>, with an 11-body ragdoll (about 77 kg) whose joints
/// keep the limbs human. Bone frames: +Y runs along the bone to its child, +X is the rider's right. The ragdoll
/// starts inert (kinematic, colliders off); whoever owns the rider switches it.
/// </summary>
public static class RiderFigure
{
    /// <summary>
    /// The joint positions in fit are read in the frame of the new root object, which sits at the
    /// parent's origin.
    /// </summary>
    public static RiderRig Build(Runtime rt, SceneObject parent, RiderFit fit, RiderLook look, string name = "Rider")
    {
        var root = Empty(rt, parent, name, Vector3.Zero);
        var jacket = Paint(look.Jacket);
        var trim = Paint(look.Trim);
        var trousers = Paint(look.Trousers);
        var gloves = Paint(look.Gloves);
        var boots = Paint(look.Boots);
        var skeleton = new Skeleton();
        var bodies = new List<RigidBody>(11);

        // Adds one bone at from, with its +Y aimed at to. The parent object must exist already, so
        // calls run from the pelvis outwards.
        SceneObject Bone(string bone, SceneObject on, Vector3 from, Vector3 to, bool alongBone = true)
        {
            var o = rt.CreateObject(bone, on);
            o.Transform.Position = root.Transform.TransformPoint(from);
            // The rotation is built from the root's and set in world space, so a bone's frame
            // depends on its own direction and not on how its parent bone leans.
            o.Transform.Rotation = root.Transform.Rotation * (alongBone ? Along(to - from) : Quaternion.Identity);
            // Bones enter the skeleton in call order: pelvis, chest, head, left arm, left leg,
            // right arm, right leg. The rest of Build looks them up by name and does not count on
            // that order.
            skeleton.Add(bone, o.Transform);
            return o;
        }

        // The chest starts 0.16 up the line from hips to neck. With hips at height 0.80 and the
        // neck straight above at 1.30, it starts at 0.96 and spine is 0.34. Hips and neck must not
        // coincide, or the normalised direction is not a number.
        var lowerBack = fit.Hips + Vector3.Normalize(fit.Neck - fit.Hips) * 0.16f;
        var pelvis = Bone(RiderBones.Pelvis, root, fit.Hips, lowerBack);
        var chest = Bone(RiderBones.Chest, pelvis, lowerBack, fit.Neck);
        // Only the direction of the end point counts: it carries on the line of the spine and tips
        // slightly forward, by 0.02 over 0.25, or about 5 degrees on an upright rider.
        var head = Bone(RiderBones.Head, chest, fit.Neck, fit.Neck + Vector3.Transform(Vector3.UnitY, Along(fit.Neck - lowerBack)) * 0.25f + new Vector3(0f, 0f, 0.02f));
        float spine = Vector3.Distance(lowerBack, fit.Neck);

        // Jacket and trousers on the trunk.
        Part(rt, pelvis, "Seat", Box(new Vector3(0.34f, 0.2f, 0.26f)), trousers, new Vector3(0f, 0.05f, -0.02f));
        // The trunk meshes are cut to the spine's length: at 0.34 the jacket runs from 0.02 to
        // 0.22 and the band is 0.18 tall. A spine of 0.16 or less would leave the band no height.
        Tube(rt, chest, "Jacket", new Vector3(0f, 0.02f, 0f), new Vector3(0f, spine - 0.12f, 0f), 0.15f, jacket, rounded: true);
        // A band of the trim colour over the shoulders, down the back and the chest.
        Part(rt, chest, "Band", Box(new Vector3(0.09f, spine - 0.16f, 0.305f)), trim, new Vector3(0f, spine * 0.5f - 0.02f, 0f));
        Tube(rt, chest, "Collar", new Vector3(0f, spine - 0.04f, 0f), new Vector3(0f, spine + 0.02f, 0f), 0.06f, jacket);
        // Shared by the helmet meshes and the head's collider further down, so moving it keeps the
        // two together. The radius 0.14 is written in both places and has to be changed in both.
        var helmetCentre = new Vector3(0f, 0.14f, 0.02f);
        Part(rt, head, "Helmet", Sphere(0.14f), Paint(look.Helmet), helmetCentre);
        Part(rt, head, "HelmetStripe", Box(new Vector3(0.05f, 0.02f, 0.16f)), Paint(look.HelmetStripe), helmetCentre + new Vector3(0f, 0.132f, -0.01f));
        Part(rt, head, "Visor", Box(new Vector3(0.21f, 0.075f, 0.06f)), Paint(look.Visor), helmetCentre + new Vector3(0f, 0f, 0.115f), Euler.ToQuaternion(-10f, 0f, 0f));
        Part(rt, head, "ChinBar", Box(new Vector3(0.16f, 0.05f, 0.06f)), Paint(look.Helmet), helmetCentre + new Vector3(0f, -0.08f, 0.1f));

        // Side -1 is the left and +1 the right, matching +X as the rider's right, so an offset
        // multiplied by side points outwards on both limbs.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var shoulder = left ? fit.ShoulderLeft : fit.ShoulderRight;
            var elbow = left ? fit.ElbowLeft : fit.ElbowRight;
            var hand = left ? fit.HandLeft : fit.HandRight;
            var upper = Bone(left ? RiderBones.UpperArmL : RiderBones.UpperArmR, chest, shoulder, elbow);
            var fore = Bone(left ? RiderBones.ForearmL : RiderBones.ForearmR, upper, elbow, hand);
            // Hands and feet end their limb and have no child to aim at. From and to are the same
            // point, whose zero direction could not be normalised, so they take the root's
            // orientation instead.
            var grip = Bone(left ? RiderBones.HandL : RiderBones.HandR, fore, hand, hand, alongBone: false);
            float lu = Vector3.Distance(shoulder, elbow), lf = Vector3.Distance(elbow, hand);
            Tube(rt, upper, "Sleeve", Vector3.Zero, new Vector3(0f, lu, 0f), 0.055f, jacket, rounded: true);
            Tube(rt, upper, "SleeveStripe", new Vector3(side * 0.012f, 0.04f, 0f), new Vector3(side * 0.012f, lu - 0.06f, 0f), 0.05f, trim);
            Tube(rt, fore, "Forearm", Vector3.Zero, new Vector3(0f, lf - 0.06f, 0f), 0.046f, jacket, rounded: true);
            // The cuff is wider than the forearm (0.052 against 0.046) and starts 0.04 before the
            // forearm's end, which hides the seam. The boot top covers the end of the shin the
            // same way.
            Tube(rt, fore, "Cuff", new Vector3(0f, lf - 0.1f, 0f), new Vector3(0f, lf - 0.03f, 0f), 0.052f, gloves);
            Part(rt, grip, "Glove", Box(new Vector3(0.08f, 0.09f, 0.1f)), gloves, Vector3.Zero);

            var hip = left ? fit.HipLeft : fit.HipRight;
            var knee = left ? fit.KneeLeft : fit.KneeRight;
            var foot = left ? fit.FootLeft : fit.FootRight;
            var thigh = Bone(left ? RiderBones.ThighL : RiderBones.ThighR, pelvis, hip, knee);
            var shin = Bone(left ? RiderBones.ShinL : RiderBones.ShinR, thigh, knee, foot);
            var boot = Bone(left ? RiderBones.FootL : RiderBones.FootR, shin, foot, foot, alongBone: false);
            float lt = Vector3.Distance(hip, knee), ls = Vector3.Distance(knee, foot);
            Tube(rt, thigh, "Thigh", Vector3.Zero, new Vector3(0f, lt, 0f), 0.078f, trousers, rounded: true);
            Tube(rt, shin, "Shin", Vector3.Zero, new Vector3(0f, ls - 0.08f, 0f), 0.062f, trousers, rounded: true);
            Tube(rt, shin, "BootTop", new Vector3(0f, ls - 0.16f, 0f), new Vector3(0f, ls - 0.02f, 0f), 0.066f, boots);
            Part(rt, boot, "Boot", Box(new Vector3(0.1f, 0.09f, 0.24f)), boots, new Vector3(0f, -0.03f, 0.05f));
        }

        // Ragdoll: 11 bodies, segment masses of a 77 kg rider.
        RigidBody Body(string bone, float mass, Collider shape)
        {
            var rb = skeleton[skeleton.IndexOf(bone)].SceneObject.AddComponent<RigidBody>();
            rb.Mass = mass;
            rb.IsKinematic = true;
            rb.AngularDrag = 0.6f;
            rb.Drag = 0.05f;
            shape.Enabled = false;
            shape.Friction = 0.7f;
            bodies.Add(rb);
            return rb;
        }
        // The capsule starts at the bone's joint and runs along +Y; extra carries it past the far
        // end, over part of the hand or foot, which have no body of their own. A forearm of 0.26
        // with 0.04 extra gets height 0.30 and centre 0.15. The floor keeps a short bone's capsule
        // longer than its two round ends.
        Collider Capsule(SceneObject o, float radius, float length, float extra = 0f)
        {
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = radius;
            c.Height = MathF.Max(length + extra, radius * 2f + 0.01f);
            c.Center = new Vector3(0f, (length + extra) * 0.5f, 0f);
            return c;
        }
        var pelvisBox = pelvis.AddComponent<BoxCollider>();
        pelvisBox.Size = new Vector3(0.32f, 0.2f, 0.22f);
        pelvisBox.Center = new Vector3(0f, 0.04f, -0.01f);
        var rbPelvis = Body(RiderBones.Pelvis, 12f, pelvisBox);
        // Traffic brakes for a thrown rider lying in the road: a "car" mark round the body, live with the ragdoll
        // (the seated rider is inside the bike's own mark). Thick, so a car's probes at bonnet height meet it.
        var mark = Traffic.Cars.CarMarks.Add(rt, pelvis, new Vector3(0f, 0.55f, 0f), new Vector3(1f, 1.8f, 1f));
        // The mark is not in the bodies list, so its collider is switched off here separately from
        // those that Body disables.
        mark.GetComponent<Collider>()!.Enabled = false;
        var rbChest = Body(RiderBones.Chest, 24f, Capsule(chest, 0.15f, spine));
        var headBall = head.AddComponent<SphereCollider>();
        headBall.Radius = 0.14f;
        headBall.Center = helmetCentre;
        var rbHead = Body(RiderBones.Head, 5f, headBall);
        Ball(rbChest, rbPelvis, swing: 30f, twist: 25f);
        Ball(rbHead, rbChest, swing: 40f, twist: 50f);
        // A second pass, because the limbs' joints need the chest and pelvis bodies. Within a side
        // the upper segment's body comes first, since the lower one is hinged to it.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var upper = skeleton[skeleton.IndexOf(left ? RiderBones.UpperArmL : RiderBones.UpperArmR)].SceneObject;
            var fore = skeleton[skeleton.IndexOf(left ? RiderBones.ForearmL : RiderBones.ForearmR)].SceneObject;
            var thigh = skeleton[skeleton.IndexOf(left ? RiderBones.ThighL : RiderBones.ThighR)].SceneObject;
            var shin = skeleton[skeleton.IndexOf(left ? RiderBones.ShinL : RiderBones.ShinR)].SceneObject;
            float lu = Vector3.Distance(left ? fit.ShoulderLeft : fit.ShoulderRight, left ? fit.ElbowLeft : fit.ElbowRight);
            float lf = Vector3.Distance(left ? fit.ElbowLeft : fit.ElbowRight, left ? fit.HandLeft : fit.HandRight);
            float lt = Vector3.Distance(left ? fit.HipLeft : fit.HipRight, left ? fit.KneeLeft : fit.KneeRight);
            float ls = Vector3.Distance(left ? fit.KneeLeft : fit.KneeRight, left ? fit.FootLeft : fit.FootRight);
            // The object's name serves as the bone name here, because Bone gives both the same
            // string.
            var rbUpper = Body(upper.Name, 2.5f, Capsule(upper, 0.055f, lu));
            var rbFore = Body(fore.Name, 1.8f, Capsule(fore, 0.047f, lf, 0.04f));
            var rbThigh = Body(thigh.Name, 9f, Capsule(thigh, 0.078f, lt));
            var rbShin = Body(shin.Name, 4.5f, Capsule(shin, 0.062f, ls, 0.06f));
            Ball(rbUpper, rbChest, swing: 75f, twist: 60f);
            // One range fits both elbows, as one does both knees: bone frames are not mirrored, so
            // +X points to the rider's right on either side and a bend has the same sign.
            Hinge(rbFore, rbUpper, ElbowRange);
            Ball(rbThigh, rbPelvis, swing: 55f, twist: 30f);
            Hinge(rbShin, rbThigh, KneeRange);
        }

        var animator = root.AddComponent<Animator>();
        animator.Skeleton = skeleton;
        animator.PoleFrame = root.Transform;
        // Bend hints for the right side: elbows out, down and a little back, knees forward and
        // slightly out. The left side flips only X, so the arm's becomes (-1, -1, -0.4).
        var poleArm = new Vector3(1f, -1f, -0.4f);
        var poleLeg = new Vector3(0.35f, 0.3f, 1f);
        animator.SetIkChain(IkGoal.LeftHand, Chain(skeleton, RiderBones.UpperArmL, RiderBones.ForearmL, RiderBones.HandL, poleArm * new Vector3(-1f, 1f, 1f)));
        animator.SetIkChain(IkGoal.RightHand, Chain(skeleton, RiderBones.UpperArmR, RiderBones.ForearmR, RiderBones.HandR, poleArm));
        animator.SetIkChain(IkGoal.LeftFoot, Chain(skeleton, RiderBones.ThighL, RiderBones.ShinL, RiderBones.FootL, poleLeg * new Vector3(-1f, 1f, 1f)));
        animator.SetIkChain(IkGoal.RightFoot, Chain(skeleton, RiderBones.ThighR, RiderBones.ShinR, RiderBones.FootR, poleLeg));
        animator.PoseSource = new RiderPoseSource(skeleton, fit);
        return new RiderRig(root, animator, skeleton, bodies);
    }

    /// <summary>Elbow and knee ranges about the bone's +X from the seated rest: straighten fully, bend a little further.</summary>
    internal static readonly (float Min, float Max) ElbowRange = (-60f, 70f), KneeRange = (-95f, 40f);

    /// <summary>
    /// The joint sits at the limb's own origin, where the bone begins, and twists about the bone's
    /// length. Twist is symmetric: 25 allows -25 to 25.
    /// </summary>
    private static void Ball(RigidBody limb, RigidBody to, float swing, float twist)
    {
        var j = limb.SceneObject.AddComponent<BallJoint>();
        j.ConnectedBody = to;
        j.Anchor = Vector3.Zero;
        j.Axis = Vector3.UnitY;
        j.SwingLimit = swing;
        j.TwistMin = -twist;
        j.TwistMax = twist;
        // Comes last, with the connected body, anchor and axis set and the rider still seated,
        // because the limits count from this pose.
        j.CaptureRestPose();
    }

    /// <summary>
    /// Bends about the bone's +X only. The limits need not be symmetric, as they count from a limb
    /// that is already bent when seated.
    /// </summary>
    private static void Hinge(RigidBody limb, RigidBody to, (float Min, float Max) range)
    {
        var j = limb.SceneObject.AddComponent<HingeJoint>();
        j.ConnectedBody = to;
        j.Anchor = Vector3.Zero;
        j.Axis = Vector3.UnitX;
        j.MinAngle = range.Min;
        j.MaxAngle = range.Max;
        j.CaptureRestPose();
    }

    private static IkChain Chain(Skeleton s, string upper, string middle, string end, Vector3 pole) =>
        new(s.IndexOf(upper), s.IndexOf(middle), s.IndexOf(end), pole);

    /// <summary>A bone frame whose +Y runs along <paramref name="dir"/> and whose +X stays as near the rider's right as it can.</summary>
    internal static Quaternion Along(Vector3 dir)
    {
        var y = Vector3.Normalize(dir);
        var x = Vector3.UnitX - Vector3.Dot(Vector3.UnitX, y) * y;
        // A bone running almost along X leaves nothing of X once its share is removed, so Z is
        // used instead: (1, 0, 0) gives x = (0, 0, 1) and z = (0, 1, 0).
        if (x.LengthSquared() < 1e-6f) x = Vector3.UnitZ - Vector3.Dot(Vector3.UnitZ, y) * y;
        x = Vector3.Normalize(x);
        var z = Vector3.Cross(x, y);
        // System.Numerics multiplies row vectors, so the axes go in as rows; as columns they would
        // give the inverse rotation.
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
