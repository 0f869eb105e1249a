using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Input;

namespace Limberland.Game.Player;

/// <summary>
/// The one place where the player's controls are read. Once per frame the player hands it the camera's
/// angles and asks it to read the named controls; it keeps what the animators and the state machine
/// read during the physics steps: a smoothed camera-relative move, the aim, each hand's reach and the
/// jump and rest requests. A tap on a hand pad toggles that hand; a vertical swipe raises or lowers its aim.
/// Nothing here adds up per drawn frame: a swipe is the swing axis's movement (how far the pointer
/// moved, or a held stick or script value over the frame's length), and the smoothing and the pitch's
/// rate limit advance by the frame's length, as tuned at 60 frames a second.
/// </summary>
public sealed class InputManager : Component
{
    /// <summary>A hand's aim runs from this far up to this far down, in degrees.</summary>
    public const float MaxAim = 70f;

    /// <summary>The frame length the rates were tuned at: at it they move exactly as they always did.</summary>
    private const float TunedFrameSeconds = 1f / 60f;

    public float leftExtend;
    public float rightExtend;
    public bool leftGrab;
    public bool rightGrab;
    public bool rest;
    public bool jump;
    public float cameraPitchAngle;
    public float cameraYawAngle;
    public float leftAngle;
    public float rightAngle;
    public float targetPitchAngle;
    public float targetYawAngle;
    public Vector3 localMoveDirection;
    public Vector3 moveDirection;
    public float unsmoothedWalkSpeed;
    public float walkSpeed;
    public Vector3 smoothedMove;
    public float leftHandState;
    public float rightHandState;
    public bool leftPressed;
    public float leftSwipeSum;
    public bool rightPressed;
    public float rightSwipeSum;
    public bool bothPressed;
    public float bothSwipeSum;

    public void ReadInput(out float vertical, out float horizontal, out float leftExtendOut, out float rightExtendOut, out bool jumpOut, out bool restOut)
    {
        vertical = Controls.GetAxis("Vertical");
        horizontal = Controls.GetAxis("Horizontal");
        float le = leftHandState;
        float re = rightHandState;

        ReadPad("LeftHand", "LeftHand Y", ref leftPressed, ref leftSwipeSum, ref le, ref leftAngle);
        ReadPad("RightHand", "RightHand Y", ref rightPressed, ref rightSwipeSum, ref re, ref rightAngle);
        ReadBothPad(ref le, ref re);

        leftAngle = Math.Clamp(leftAngle, -MaxAim, MaxAim);
        rightAngle = Math.Clamp(rightAngle, -MaxAim, MaxAim);
        UpdateHandBars(le, re);

        jumpOut = Controls.GetButton("Jump");
        restOut = Controls.GetButton("Rest");
        leftHandState = le;
        rightHandState = re;
        leftExtendOut = le;
        rightExtendOut = re;
    }

    public void HandleInput(float vertical, float horizontal, float cameraPitch, float cameraYaw, float le, float re, bool jumpHeld, bool restHeld)
    {
        localMoveDirection = new Vector3(horizontal, 0f, vertical);
        leftExtend = le;
        rightExtend = re;
        leftGrab = le > 0f;
        rightGrab = re > 0f;
        jump = jumpHeld;
        rest = restHeld;
        cameraPitchAngle = cameraPitch;
        cameraYawAngle = cameraYaw;

        float frames = Time.DeltaTime / TunedFrameSeconds;
        float maxTurn = Time.FixedDeltaTime * 180f / 0.1f * frames;
        float toPitch = MathUtil.DeltaAngle(targetPitchAngle, cameraPitch);
        targetPitchAngle = MathF.Abs(toPitch) < maxTurn ? cameraPitch : targetPitchAngle + MathF.Sign(toPitch) * maxTurn;
        targetYawAngle = cameraYaw;

        Vector3 world = Vector3.Transform(localMoveDirection, Rotations.Euler(0f, cameraYaw, 0f));
        unsmoothedWalkSpeed = world.Length();
        var s = new Vector3(SmoothAxis(smoothedMove.X, world.X, frames), 0f, SmoothAxis(smoothedMove.Z, world.Z, frames));
        walkSpeed = s.Length();
        if (walkSpeed > 0f)
        {
            moveDirection = s;
        }

        smoothedMove = s;
    }

    /// <summary>Puts both hands down; the grab flags follow at the next <see cref="HandleInput"/>.</summary>
    public void ReleaseHands()
    {
        leftHandState = 0f;
        rightHandState = 0f;
        leftExtend = 0f;
        rightExtend = 0f;
    }

    /// <summary>Ends the press of a hand's pad (and of the both-hands pad): until it is pressed anew, its swipe and its release leave that hand as it is.</summary>
    public void EndPress(bool left)
    {
        if (left)
        {
            leftPressed = false;
        }
        else
        {
            rightPressed = false;
        }

        bothPressed = false;
    }

    private static void ReadPad(string button, string swipeAxis, ref bool pressed, ref float swipeSum, ref float extension, ref float angle)
    {
        if (Controls.GetButtonDown(button))
        {
            pressed = true;
            swipeSum = 0f;
        }

        if (Controls.HasAxis(swipeAxis) && pressed)
        {
            float y = Controls.GetMovement(swipeAxis);
            float before = swipeSum;
            swipeSum += y;
            if (MathF.Abs(swipeSum) > 1f)
            {
                if (extension == 0f)
                {
                    extension = 1f;
                    angle = 0f;
                }

                angle -= PastTap(before, swipeSum, y);
            }
        }

        if (Controls.GetButtonUp(button))
        {
            if (pressed && MathF.Abs(swipeSum) <= 1f)
            {
                Toggle(ref extension, ref angle);
            }

            pressed = false;
        }
    }

    private void ReadBothPad(ref float le, ref float re)
    {
        if (Controls.GetButtonDown("Hands"))
        {
            bothPressed = true;
            bothSwipeSum = 0f;
        }

        if (Controls.HasAxis("Hands Y") && bothPressed)
        {
            float y = Controls.GetMovement("Hands Y");
            float before = bothSwipeSum;
            bothSwipeSum += y;
            if (MathF.Abs(bothSwipeSum) > 1f)
            {
                float baseAngle;
                if (le == 0f || re == 0f)
                {
                    le = 1f;
                    re = 1f;
                    baseAngle = MaxAim;
                }
                else
                {
                    baseAngle = leftAngle;
                }

                leftAngle = baseAngle - PastTap(before, bothSwipeSum, y);
                rightAngle = leftAngle;
            }
        }

        if (Controls.GetButtonUp("Hands"))
        {
            if (bothPressed && MathF.Abs(bothSwipeSum) <= 1f)
            {
                Toggle(ref le, ref leftAngle);
                rightAngle = leftAngle;
                re = le;
            }

            bothPressed = false;
        }
    }

    // The swing this frame beyond what a tap may move: all of it once swinging, and on the frame a
    // press turns into a swing only the part past the tap's reach, however finely the frames cut it.
    private static float PastTap(float before, float after, float moved) =>
        MathF.Abs(before) > 1f ? moved : after - MathF.CopySign(1f, after);

    // A tap puts a stretched hand down (aimed fully down) or stretches a hanging one level.
    private static void Toggle(ref float extension, ref float angle)
    {
        if (extension != 0f)
        {
            angle = MaxAim;
            extension = 0f;
        }
        else
        {
            extension = 1f;
            angle = 0f;
        }
    }

    private void UpdateHandBars(float le, float re)
    {
        if (PlayerHooks.HandBars is not { } bars)
        {
            return;
        }

        float l = le == 0f ? 0.5f : (MaxAim - leftAngle) / (2f * MaxAim);
        float r = re == 0f ? 0.5f : (MaxAim - rightAngle) / (2f * MaxAim);
        bars.SetValues(l, r, (l + r) * 0.5f);
    }

    // Starting jumps to at least 0.2, slowing down and reversing are immediate, and the last
    // fifth is approached three times slower; a physics step's length for every 60th of a second.
    private static float SmoothAxis(float current, float target, float frames)
    {
        float step = Time.FixedDeltaTime * frames;
        if (current * target <= 0f)
        {
            current = 0f;
        }

        if (MathF.Abs(current) > MathF.Abs(target))
        {
            current = target;
        }

        if (MathF.Abs(current) < 0.2f)
        {
            step = MathF.Max(step, 0.2f - MathF.Abs(current));
        }

        if (MathF.Abs(current) > 0.8f)
        {
            step /= 3f;
        }

        return MathUtil.MoveTowards(current, target, step);
    }
}
