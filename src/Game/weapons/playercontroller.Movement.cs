/*
 * Each physics step turns the camera's yaw into flat forward and right axes, then runs up to two
 * stages. The first, under isenabled, works out jump, fall and ground speed and moves the
 * character controller; the second, under mb_AutoMove, only ramps a walk speed for the animation
 * and footsteps. Both share the nextstep timer, and moveDirection.Y carries vertical speed from
 * one step to the next.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Mission;

namespace Game.Weapons;

// The body at the vantage point each physics step: standing, jumping, falling, moving where a level lets it, and footsteps.
public partial class playercontroller
{
    float CameraYaw => mycamera != null ? mycamera.EulerAngles.Y : Transform.EulerAngles.Y;

    protected override void FixedUpdate()
    {
        var clock = World.Clock;
        float dt = clock.DeltaTime;
        float time = clock.Time;

        if (reference != null)
        {
            // Yaw alone keeps forward level, so looking up or down cannot tilt the movement.
            reference.Rotation = Rotation.Euler(0f, CameraYaw, 0f);
            forward = reference.Forward;
        }
        // Forward turned a quarter about the up axis: (0, 0, 1) gives (1, 0, 0).
        right = new Vector3(forward.Z, 0f, -forward.X);
        animator = weaponRoot?.SceneObject.GetComponent<AnimationStateMachine>();
        targetDirection = right * hor + forward * ver;

        if (isenabled && controller != null)
        {
            controller.Enabled = true;
            Vector3 v = controller.Velocity;
            float m = new Vector3(v.X, 0f, v.Z).Length();
            animator?.SetBool("grounded", controller.IsGrounded);
            // Standing still gives infinity, not an exception; the 0.25 speed gate below keeps it
            // out of nextstep.
            stepinterval = 3f / m;

            if (raycastfire.IsShooting || UIcontrol.Enablezoom || UIcontrol.CheckCrouch)
            {
                animator?.SetFloat("speed", 0f, dampTime, 1f);
                speed = 4f;
            }
            else
            {
                animator?.SetFloat("speed", m, dampTime, 0.2f);
                speed = runspeed;
            }

            if (controller.IsGrounded)
            {
                if ((UIcontrol.CheckJump || DeviceControls.Jump) && time > nextjump)
                {
                    nextjump = time + jumpinterval;
                    moveDirection.Y = jumpHeight;
                    animator?.SetBool("jump", true);
                }
                else if (animator != null && animator.GetBool("jump"))
                {
                    if (Hurtsoundsource != null && Jumpsounds.Length > 0)
                    {
                        Hurtsoundsource.Clip = Jumpsounds[0];
                        Hurtsoundsource.Play();
                    }
                    animator.SetBool("jump", false);
                }
                if (m >= 0.25f && FootstepsFree() && time > nextstep) Footstep(time);
            }
            else
            {
                moveDirection.Y -= gravity * dt;
                // Pushed on every airborne step, so the next jump waits jumpinterval after
                // landing.
                nextjump = time + jumpinterval;
            }

            running = false;
            moveDirection.X = targetDirection.X * speed;
            moveDirection.Z = targetDirection.Z * speed;
            if (controller.Enabled)
            {
                controller.Move(moveDirection * dt);
                running = controller.Velocity.Length() > 2f;
            }
        }

        if (!mb_AutoMove)
        {
            // Without the scripted walk the controller is on only inside the step; the block above
            // turns it on again.
            if (controller != null) controller.Enabled = false;
            return;
        }

        if (controller != null) controller.Enabled = true;
        // From 6 this reaches 8 in about 0.44 s, shortening the step interval from 0.5 s to 0.375
        // s.
        if (_walkspeed < 8f) _walkspeed += 4.5f * dt;
        animator?.SetFloat("speed", _walkspeed, dampTime, 0.4f);
        stepinterval = 3f / _walkspeed;
        if (_walkspeed >= 0.5f && FootstepsFree() && time > nextstep) Footstep(time);
    }

    bool FootstepsFree() => myAudioSource != null && !myAudioSource.IsPlaying;

    void Footstep(float time)
    {
        // Advanced before the sound checks, so the cadence holds even with no clips.
        nextstep = time + stepinterval;
        if (myAudioSource == null || footSounds.Length == 0) return;
        myAudioSource.Clip = footSounds[World.Random.Range(0, footSounds.Length - 1)];
        myAudioSource.Pitch = 0.98f + 0.1f * World.Random.Value;
        myAudioSource.Play();
    }
}
