using System.Collections;
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The third-person frame loop of a player character. Physics step: the motor's air control,
/// the camera input (look, then <see cref="RotateWithCamera"/>), then a scripted move to a point.
/// Update: the motor's update, its animator and the HUD. Late update: unless input is locked or
/// the game is paused, <see cref="InputHandle"/> then <see cref="UpdateCameraStates"/>. Every
/// step of the input is a virtual method so a game input can reorder or replace it.
/// <para>
/// Bindings (keyboard / controller / touch): move "Horizontal" and "Vertical" /
/// "LeftAnalogHorizontal" and "LeftAnalogVertical" / the joystick's "Horizontal" and "Vertical";
/// look "Mouse X" and "Mouse Y" / the right stick / the look pad's drag; sprint LeftShift / left stick click; crouch
/// C / Y; strafe X / X (Tab switches the shooter's shoulder, so strafe sits beside crouch);
/// jump Space / A; roll Q / B; leave the game Escape / Back.
/// </para>
/// </summary>
#pragma warning disable IDE1006 // the game's input derives from this class and uses the kit's names
public class LocomotionInput : Behaviour
{
    /// <summary>Seconds of real time between searches for a follow camera while the scene has none.</summary>
    public const float CameraSearchInterval = 1f;

    public ButtonInput horizontalInput = new("Horizontal", "LeftAnalogHorizontal", "Horizontal", keyboardIsAxis: true, controllerIsAxis: true, mobileIsAxis: true);
    public ButtonInput verticalInput = new("Vertical", "LeftAnalogVertical", "Vertical", keyboardIsAxis: true, controllerIsAxis: true, mobileIsAxis: true);
    public ButtonInput rotateCameraXInput = new("Mouse X", "RightAnalogHorizontal", TouchLookPad.DefaultHorizontalAxis, keyboardIsAxis: true, controllerIsAxis: true, mobileIsAxis: true);
    public ButtonInput rotateCameraYInput = new("Mouse Y", "RightAnalogVertical", TouchLookPad.DefaultVerticalAxis, keyboardIsAxis: true, controllerIsAxis: true, mobileIsAxis: true);
    public ButtonInput sprintInput = new("LeftShift", "LeftStickClick", "LeftStickClick");
    public ButtonInput crouchInput = new("C", "Y", "Y");
    public ButtonInput strafeInput = new("X", "X", "X");
    public ButtonInput jumpInput = new("Space", "A", "A");
    public ButtonInput rollInput = new("Q", "B", "B");
    public ButtonInput exitGameInput = new("Escape", "Back", "Back");

    /// <summary>Look input units per second of a fully pushed stick (a mouse gives units per frame).</summary>
    public float stickLookSpeed = 50f;

    /// <summary>Keep the first player character alive across scene loads; a later copy removes itself.</summary>
    public bool keepAcrossLoads = true;

    public CharacterMotor? cc;
    public FollowCamera? tpCamera;
    public HudController? hud;

    /// <summary>While set the late update reads no input at all (and the character stops).</summary>
    public bool lockInput;

    /// <summary>While set the look input does not turn the camera.</summary>
    public bool lockCameraInput;

    /// <summary>A camera zone's request: use <see cref="customCameraState"/> and <see cref="customlookAtPoint"/> while not strafing.</summary>
    public bool changeCameraState;
    public string customCameraState = string.Empty;
    public string customlookAtPoint = string.Empty;
    public bool smoothCameraState;

    /// <summary>Metres from a scripted move's point at which the move ends.</summary>
    public float moveToPointStopDistance = 0.3f;

    private readonly List<LocomotionInput> others = [];
    private Action<string>? onSceneLoaded;
    private Vector3 moveToPoint;
    private bool movingToPoint;
    private long lookFrame = -1;
    private double nextCameraSearch;

    /// <summary>Raised by the leave-the-game binding. The game decides (pause panel, menu); the kit never quits.</summary>
    public event Action? ExitGameRequested;

    /// <summary>True while a scripted move to a point drives the character.</summary>
    public bool IsMovingToPoint => movingToPoint;

    /// <summary>Walks the character to a point on its own, ignoring the move input until it arrives.</summary>
    public void MoveCharacter(Vector3 point)
    {
        moveToPoint = point;
        movingToPoint = true;
    }

    public void StopMoveCharacter()
    {
        movingToPoint = false;
        if (cc is not null)
        {
            cc.input = Vector2.Zero;
        }
    }

    protected internal override void Start()
    {
        if (keepAcrossLoads && !KeepFirstPlayer())
        {
            return;
        }

        cc = GetComponent<CharacterMotor>();
        cc?.Init();
        StartCoroutine(FindCameraAndHud());

        // A character kept across loads meets the new scene's camera and HUD.
        onSceneLoaded ??= _ => StartCoroutine(FindCameraAndHud());
        World.SceneLoaded -= onSceneLoaded;
        World.SceneLoaded += onSceneLoaded;
    }

    /// <summary>A copy listens for scene loads itself, from its own start.</summary>
    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onSceneLoaded = null;
        lookFrame = -1;
        nextCameraSearch = 0;
    }

    protected internal override void OnDestroy()
    {
        if (onSceneLoaded is not null)
        {
            World.SceneLoaded -= onSceneLoaded;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (cc is null)
        {
            return;
        }

        cc.AirControl();
        CameraInput();
        MoveToPoint();
    }

    protected internal override void Update()
    {
        if (cc is null)
        {
            return;
        }

        // The camera turns in the physics step; a frame without one still turns it once.
        if (lookFrame != World.Time.Frame)
        {
            LookInput();
        }

        cc.UpdateMotor();
        cc.UpdateAnimator();
        UpdateHUD();
    }

    protected internal override void LateUpdate()
    {
        if (tpCamera is { IsAlive: false })
        {
            tpCamera = null;
        }

        if (cc is null)
        {
            return;
        }

        if (lockInput)
        {
            if (!movingToPoint)
            {
                cc.input = Vector2.Zero;
            }

            return;
        }

        if (World.Time.TimeScale == 0f)
        {
            return;
        }

        InputHandle();
        UpdateCameraStates();
    }

    /// <summary>The per-frame input step: leave-game, then the movement inputs unless movement is locked.</summary>
    protected virtual void InputHandle()
    {
        if (cc is null)
        {
            return;
        }

        MovementInputs(cc);
    }

    /// <summary>
    /// Leave-game, then the movement inputs unless movement is locked: the step every input reads
    /// when nothing of its own (an attack, say) holds the character.
    /// </summary>
    protected void MovementInputs(CharacterMotor motor)
    {
        ExitGameInput();
        if (!motor.lockMovement && !motor.ragdolled)
        {
            MoveInput();
            SprintInput();
            CrouchInput();
            StrafeInput();
            JumpInput();
            RollInput();
        }
    }

    /// <summary>Picks the camera state: a camera zone's request while not strafing, else crouch, strafe or default.</summary>
    protected virtual void UpdateCameraStates()
    {
        if (cc is null || !FindCamera())
        {
            return;
        }

        if (changeCameraState && !cc.isStrafing)
        {
            tpCamera!.ChangeState(customCameraState, customlookAtPoint, smoothCameraState);
            return;
        }

        var state = cc.isCrouching ? FollowCameraState.CrouchName
            : cc.isStrafing ? FollowCameraState.StrafingName
            : FollowCameraState.DefaultName;
        tpCamera!.ChangeState(state, true);
    }

    /// <summary>
    /// Turns the body with the camera, in each physics step: only while strafing without an action
    /// or a movement lock; toward the camera's lock target when it has one, else to the camera's
    /// heading while the character moves. A strafing character standing still keeps its heading.
    /// </summary>
    protected virtual void RotateWithCamera(Transform cameraTransform)
    {
        if (cc is null || !cc.isStrafing || cc.actions || cc.lockMovement)
        {
            return;
        }

        if (tpCamera?.lockTarget is { } target)
        {
            cc.RotateToTarget(target);
        }
        else if (cc.input != Vector2.Zero)
        {
            cc.RotateWithAnotherTransform(cameraTransform);
        }
    }

    /// <summary>The camera part of the physics step: look input, then <see cref="RotateWithCamera"/> with the camera's placement.</summary>
    protected virtual void CameraInput()
    {
        if (tpCamera is null || !tpCamera.IsAlive)
        {
            return;
        }

        if (cc is not null)
        {
            cc.moveReference = tpCamera.Transform;
        }

        if (lookFrame != World.Time.Frame)
        {
            LookInput();
        }

        RotateWithCamera(tpCamera.Transform);
    }

    protected virtual void MoveInput()
    {
        if (cc is null || movingToPoint)
        {
            return;
        }

        var input = World.Input;
        cc.input = new Vector2(horizontalInput.GetAxis(input), verticalInput.GetAxis(input));
    }

    protected virtual void SprintInput() => cc?.Sprint(sprintInput.GetButton(World.Input));

    protected virtual void CrouchInput()
    {
        if (crouchInput.GetButtonDown(World.Input))
        {
            cc?.Crouch();
        }
    }

    protected virtual void StrafeInput()
    {
        if (strafeInput.GetButtonDown(World.Input))
        {
            cc?.Strafe();
        }
    }

    protected virtual void JumpInput()
    {
        if (jumpInput.GetButtonDown(World.Input))
        {
            cc?.Jump();
        }
    }

    protected virtual void RollInput()
    {
        if (rollInput.GetButtonDown(World.Input))
        {
            cc?.Roll();
        }
    }

    protected virtual void ExitGameInput()
    {
        if (exitGameInput.GetButtonDown(World.Input))
        {
            OnExitGame();
        }
    }

    /// <summary>The leave-the-game binding was pressed: tells <see cref="ExitGameRequested"/>.</summary>
    protected virtual void OnExitGame() => GuardedEvent.Raise(ExitGameRequested, this, nameof(ExitGameRequested));

    /// <summary>Walks toward the point of <see cref="MoveCharacter"/> until within the stop distance.</summary>
    protected virtual void MoveToPoint()
    {
        if (!movingToPoint || cc is null)
        {
            return;
        }

        var to = moveToPoint - Transform.Position;
        to.Y = 0f;
        if (to.Length() <= moveToPointStopDistance)
        {
            StopMoveCharacter();
            return;
        }

        cc.input = cc.InputToward(to);
    }

    protected virtual void UpdateHUD()
    {
        if (hud is { IsAlive: false })
        {
            hud = null;
        }

        if (hud is not null && cc is not null)
        {
            hud.UpdateHUD(cc);
        }
    }

    /// <summary>Binds the first follow camera of the scene to this character, once; false while there is none.</summary>
    protected bool FindCamera()
    {
        if (tpCamera is not null)
        {
            return true;
        }

        // A scene without a follow camera is searched again now and then, not on every frame.
        if (World.Time.UnscaledNow < nextCameraSearch)
        {
            return false;
        }

        tpCamera = World.FindFirst<FollowCamera>();
        if (tpCamera is null)
        {
            nextCameraSearch = World.Time.UnscaledNow + CameraSearchInterval;
            return false;
        }

        tpCamera.SetMainTarget(SceneObject);
        tpCamera.Init();
        if (cc is not null)
        {
            cc.moveReference = tpCamera.Transform;
        }

        return true;
    }

    /// <summary>Mouse or stick look into the camera, once per frame.</summary>
    private void LookInput()
    {
        lookFrame = World.Time.Frame;
        if (tpCamera is null || lockInput || lockCameraInput || World.Time.TimeScale == 0f)
        {
            return;
        }

        var input = World.Input;
        var x = rotateCameraXInput.GetAxis(input);
        var y = rotateCameraYInput.GetAxis(input);
        if (input.Device.Current == InputDevice.Joystick)
        {
            // A stick gives a rate; a mouse gives this frame's movement.
            var scale = stickLookSpeed * World.Time.FrameDeltaTime;
            x *= scale;
            y *= scale;
        }

        if (x != 0f || y != 0f)
        {
            tpCamera.RotateCamera(x, y);
        }
    }

    private IEnumerator FindCameraAndHud()
    {
        yield return Wait.EndOfFrame;
        if (tpCamera is { IsAlive: false })
        {
            tpCamera = null;
        }

        if (hud is { IsAlive: false })
        {
            hud = null;
        }

        // A new scene brings its camera with it: look at once.
        nextCameraSearch = 0;
        FindCamera();
        hud ??= World.FindFirst<HudController>();
    }

    /// <summary>Keeps this character across loads unless an earlier one is already kept; then this one goes.</summary>
    private bool KeepFirstPlayer()
    {
        World.FindAll(others);
        for (var i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other != this && other.IsAlive && other.SceneObject.KeptAcrossLoads)
            {
                others.Clear();
                World.Destroy(SceneObject);
                return false;
            }
        }

        others.Clear();
        if (SceneObject.Parent is null)
        {
            World.KeepAcrossLoads(SceneObject);
        }

        return true;
    }
}
#pragma warning restore IDE1006
