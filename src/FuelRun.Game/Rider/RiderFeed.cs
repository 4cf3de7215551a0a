using FuelRun.Engine.Animation;
using FuelRun.Engine.Core;

namespace FuelRun.Game.Rider;

/// <summary>
/// What a rider's animator is told each frame: the lean follows the bike's steering only fast (above 50) and on
/// the ground, else relaxes at 10 a second; "grounded" drops only after a 2 s grace that runs down at 10 a second,
/// so a bump does not brace the rider. Shared by the player's and the traffic riders.
/// </summary>
public struct RiderFeed
{
    public const float LeanSpeed = 50f;

    public float Steer;
    public float GroundedTime;
    public bool Grounded;

    public static RiderFeed Seated => new() { Grounded = true };

    public void Update(float bikeSpeed, float bikeSteer, bool bikeGrounded, float dt)
    {
        if (bikeSpeed > LeanSpeed && Grounded) Steer = bikeSteer;
        else Steer = Mathx.MoveToward(Steer, 0f, 10f * dt);
        if (bikeGrounded) { Grounded = true; GroundedTime = 2f; }
        else
        {
            GroundedTime = Mathx.MoveToward(GroundedTime, 0f, 10f * dt);
            if (GroundedTime == 0f) Grounded = false;
        }
    }

    public readonly void Send(Animator animator, float signedSpeed)
    {
        animator.SetFloat(RiderPoseSource.Speed, signedSpeed);
        animator.SetFloat(RiderPoseSource.Right, Steer);
        animator.SetBool(RiderPoseSource.Grounded, Grounded);
    }
}
