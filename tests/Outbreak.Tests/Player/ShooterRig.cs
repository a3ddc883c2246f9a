using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Game.Player;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Player;

/// <summary>
/// The armed soldier of the game (shooter input, motor, look, weapon manager, the starting pistol
/// in the right hand) on open ground facing -Z, its follow camera and the aim display, stepped
/// at one physics step a frame. Mouse buttons and keys stay as a test leaves them.
/// </summary>
internal sealed class ShooterRig
{
    public const float FrameTime = 0.02f;

    public ShooterRig(bool withCanvas = true, Action<World>? level = null, bool withHud = false, int useGun = 0)
    {
        World = new World(new WorldOptions { Log = new Log(LogLines) });
        World.Store.SetInt("UseGun", useGun);
        World.Physics.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), Quaternion.Identity, KitLayers.Level);
        level?.Invoke(World);
        Player = PlayerRig.Build(World, Vector3.Zero);
        Camera = PlayerRig.BuildMainCamera(World);
        if (withCanvas)
        {
            Canvas = AimLayer.Build(World);
        }

        if (withHud)
        {
            Hud = HudLayer.Build(World);
        }

        Input = Player.GetComponent<vShooterMeleeInput>()!;
        Weapons = Player.GetComponent<WeaponManager>()!;
        Motor = Player.GetComponent<CharacterMotor>()!;
        Run(0.6f);

        // A level view, so the aim ray runs along the ground rather than into it.
        Camera.mouseY = 0f;
    }

    public MemoryLogSink LogLines { get; } = new();

    public World World { get; }

    public SceneObject Player { get; }

    public FollowCamera Camera { get; }

    public AimCanvas? Canvas { get; }

    public HudController? Hud { get; }

    public vShooterMeleeInput Input { get; }

    public WeaponManager Weapons { get; }

    public CharacterMotor Motor { get; }

    public Firearm Gun => Weapons.rWeapon!;

    public InputState Keys => World.Input;

    /// <summary>The aim and shot buttons as the next frames see them.</summary>
    public bool AimHeld { get; set; }

    public bool TriggerHeld { get; set; }

    public void Step(Action<InputState>? write = null)
    {
        World.Input.BeginFrame();
        World.Input.SetMouseButton(1, AimHeld);
        World.Input.SetMouseButton(0, TriggerHeld);
        write?.Invoke(World.Input);
        World.Step(FrameTime);
    }

    public void Run(float seconds, Action<InputState>? write = null)
    {
        var frames = (int)MathF.Round(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Step(write);
        }
    }

    public void Aim(bool on) => AimHeld = on;

    public void Trigger(bool on) => TriggerHeld = on;

    /// <summary>A key down for one frame, then up.</summary>
    public void Press(Key key)
    {
        Step(i => i.SetKey(key, true));
        Step(i => i.SetKey(key, false));
    }

    /// <summary>Holds the aim until the body has turned to the view and the arm is aligned.</summary>
    public void AimSteady()
    {
        Aim(true);
        Run(1f);
    }

    /// <summary>A humanoid with health and hit boxes standing at <paramref name="feet"/>, facing the player.</summary>
    public LivingCharacter Target(Vector3 feet)
    {
        var target = new HumanoidRig().Build(World, "Target", HumanoidLook.Zombie(0));
        target.Transform.Position = feet;
        target.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
        var living = target.AddComponent<LivingCharacter>(l => l.maxHealth = 1000f);
        BodyHitBoxes.Attach(target);
        Step();
        return living;
    }

    public int Warnings(string text) => LogLines.Lines.Count(l => l == "warning: " + text);
}
