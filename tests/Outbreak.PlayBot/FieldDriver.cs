using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Navigation;

namespace Outbreak.PlayBot;

/// <summary>
/// Plays a mission with the controller: walks the route toward the objective the HUD's arrow
/// points at, turns the camera where it walks, and when a zombie is near and in sight, aims at its
/// chest with the right stick, holds LT and pulls RT once the crosshair is on it, reloading with
/// LB when the clip runs dry. A soldier that stops getting anywhere sidesteps and jumps.
/// </summary>
public sealed class FieldDriver(BotPad pad, BotSettings settings, Random random)
{
    private const string EnemyTag = "Enemy";
    private const string CameraName = "Main Camera";

    private readonly List<SceneObject> enemies = [];
    private readonly BotRoute route = new();
    private SceneObject? routeFor;
    private double nextPlan;
    private Vector3 progressMark;
    private double progressSince;
    private double unstickUntil;
    private Vector3 unstickDirection;
    private int triggerFrames;

    /// <summary>The zombie being fought, if any.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>The objective walked to, if any.</summary>
    public SceneObject? Objective { get; private set; }

    /// <summary>Forgets the route and the stuck watch: a new game begins.</summary>
    public void Reset()
    {
        routeFor = null;
        nextPlan = 0;
        progressSince = -1;
        unstickUntil = 0;
        Target = null;
        Objective = null;
    }

    public void Play(World world)
    {
        var now = world.Time.Now;
        var player = world.FindWithTag(SceneExits.PlayerTag);
        var camera = world.Find(CameraName);
        pad.Release();
        if (player is null || camera is null)
        {
            return;
        }

        var grid = world.FindFirst<NavigationSystem>()?.Grid;
        var me = player.Transform.Position;
        Objective = world.FindFirst<ObjectiveArrow>()?.Current;
        Target = NearestEnemy(world, grid, me);

        var move = Vector3.Zero;
        if (Objective is { } objective)
        {
            move = Walk(grid, me, objective, now);
        }

        if (Target is { } zombie)
        {
            // A gun is steadiest standing; one too close is given ground while aimed at.
            var away = Flat(me - zombie.Transform.Position);
            move = away.Length() < settings.GiveGroundDistance ? Vector3.Normalize(away) : Vector3.Zero;
            Fight(player, camera.Transform, zombie);
        }
        else
        {
            triggerFrames = 0;
            LookAlong(camera.Transform, move);
            ReloadInLull(player);
        }

        move = Unstick(me, move, now);
        Steer(camera.Transform, move);
    }

    private SceneObject? NearestEnemy(World world, NavGrid? grid, Vector3 me)
    {
        world.FindAllWithTag(EnemyTag, enemies);
        SceneObject? best = null;
        var bestDistance = settings.FightRange;
        foreach (var enemy in enemies)
        {
            if (enemy.GetComponent<LivingCharacter>() is { isDead: true })
            {
                continue;
            }

            var at = enemy.Transform.Position;
            var distance = Vector3.Distance(me, at);
            if (distance < bestDistance && (grid is null || grid.LineOfSight(me, at)))
            {
                best = enemy;
                bestDistance = distance;
            }
        }

        return best;
    }

    // The next corner of the route, searched again now and then: objectives move on and doors open.
    private Vector3 Walk(NavGrid? grid, Vector3 me, SceneObject objective, double now)
    {
        var goal = objective.Transform.Position;
        if (grid is not null && (routeFor != objective || now >= nextPlan))
        {
            routeFor = objective;
            nextPlan = now + settings.ReplanSeconds;
            if (!route.Plan(grid, me, goal))
            {
                route.Next = int.MaxValue;
            }
        }

        // Near the goal the last steps go straight at it: an objective on a pad or by a wall stands
        // where the grid has no walkable cell.
        if (Vector3.Distance(Flat(me), Flat(goal)) < settings.FinalApproach)
        {
            return Vector3.Normalize(Flat(goal - me) + new Vector3(1e-4f, 0f, 0f)) * settings.ApproachPush;
        }

        var corner = goal;
        var corners = route.Corners;
        while (route.Next < corners.Count - 1 && Vector3.Distance(Flat(me), Flat(corners[route.Next])) < settings.CornerReach)
        {
            route.Next++;
        }

        if (route.Next < corners.Count)
        {
            corner = corners[route.Next];
        }

        var way = Flat(corner - me);
        if (way.LengthSquared() < 1e-4f)
        {
            return Vector3.Zero;
        }

        return Vector3.Normalize(way) * settings.WalkPush;
    }

    private void Fight(SceneObject player, Transform camera, SceneObject zombie)
    {
        var aimPoint = zombie.Transform.Position + new Vector3(0f, settings.AimHeight, 0f);
        var (yaw, pitch) = Errors(camera, aimPoint - camera.Position);
        Stick(GamepadAxis.RightX, yaw / settings.FullTurnError);
        Stick(GamepadAxis.RightY, pitch / settings.FullTurnError);
        pad.Axis(GamepadAxis.LeftTrigger, 1f);

        var weapons = player.GetComponent<WeaponManager>();
        var gun = weapons?.rWeapon;
        if (gun is { ammoCount: 0 })
        {
            pad.Press(GamepadButton.LeftBumper);
            triggerFrames = 0;
            return;
        }

        // On target: the crosshair, opened up by the last shots, must still sit on the body, so the
        // cone narrows with the distance and with the spread. A gun that fires once per pull is
        // pulled in short strokes; an automatic one is held.
        var distance = Vector3.Distance(camera.Position, aimPoint);
        var cone = MathF.Max(settings.NarrowestCone, MathF.Atan2(settings.BodyHalfWidth, distance) * (180f / MathF.PI));
        var allowance = MathF.Max(cone - (weapons?.CurrentSpread ?? 0f), settings.NarrowestCone * 0.5f);
        if (MathF.Abs(yaw) < allowance && MathF.Abs(pitch) < allowance * 2f)
        {
            triggerFrames++;
            var down = gun is { automaticWeapon: true } || triggerFrames % (2 * settings.TriggerStrokeFrames) < settings.TriggerStrokeFrames;
            pad.Axis(GamepadAxis.RightTrigger, down ? 1f : 0f);
        }
        else
        {
            triggerFrames = 0;
        }
    }

    // A lull is the time to fill a half-empty clip, not the middle of the next fight.
    private void ReloadInLull(SceneObject player)
    {
        if (player.GetComponent<WeaponManager>() is { rWeapon: { } gun } weapons && gun.ammoCount * 2 < gun.clipSize && weapons.ReserveAmmo > 0)
        {
            pad.Press(GamepadButton.LeftBumper);
        }
    }

    // While walking the camera turns to look the way the soldier goes, and levels out.
    private void LookAlong(Transform camera, Vector3 move)
    {
        if (move.LengthSquared() < 1e-4f)
        {
            return;
        }

        var (yaw, _) = Errors(camera, move);
        var pitch = settings.WalkingPitch - Pitch(camera.Forward);
        Stick(GamepadAxis.RightX, yaw / settings.FullTurnError);
        Stick(GamepadAxis.RightY, pitch / settings.FullTurnError);
    }

    // The left stick moves the soldier relative to the camera: forward is up, right is right.
    private void Steer(Transform camera, Vector3 move)
    {
        var forward = Flat(camera.Forward);
        if (forward.LengthSquared() < 1e-6f || move.LengthSquared() < 1e-6f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        Stick(GamepadAxis.LeftX, Vector3.Dot(move, right));
        Stick(GamepadAxis.LeftY, Vector3.Dot(move, forward));
    }

    // The game reads a stick from the edge of its dead zone up, so a small push is pushed past it.
    private void Stick(GamepadAxis axis, float amount)
    {
        amount = Math.Clamp(amount, -1f, 1f);
        var size = MathF.Abs(amount);
        pad.Axis(axis, size < settings.SmallestPush ? 0f : MathF.Sign(amount) * (InputSettings.StickDeadZone + ((1f - InputSettings.StickDeadZone) * size)));
    }

    // A soldier that has not gone a metre for a while is stuck on something: step aside and jump.
    private Vector3 Unstick(Vector3 me, Vector3 move, double now)
    {
        if (now < unstickUntil)
        {
            return unstickDirection;
        }

        if (progressSince < 0 || move.LengthSquared() < 0.01f || Vector3.Distance(Flat(me), Flat(progressMark)) > 1f)
        {
            progressMark = me;
            progressSince = now;
            return move;
        }

        if (now - progressSince < settings.StuckSeconds)
        {
            return move;
        }

        var side = new Vector3(-move.Z, 0f, move.X) * (random.Next(2) == 0 ? 1f : -1f);
        unstickDirection = Vector3.Normalize(side - (move * 0.5f));
        unstickUntil = now + settings.UnstickSeconds;
        progressSince = now + settings.UnstickSeconds;
        progressMark = me;
        routeFor = null;
        pad.Press(GamepadButton.South);
        return unstickDirection;
    }

    /// <summary>Degrees to turn right and up for the camera to look along <paramref name="direction"/>.</summary>
    private static (float Yaw, float Pitch) Errors(Transform camera, Vector3 direction)
    {
        var forward = camera.Forward;
        var yaw = Heading(direction) - Heading(forward);
        yaw = ((yaw + 540f) % 360f) - 180f;
        return (yaw, Pitch(direction) - Pitch(forward));
    }

    // Compass heading in degrees, growing clockwise seen from above (toward +X from -Z).
    private static float Heading(Vector3 v) => MathF.Atan2(v.X, -v.Z) * (180f / MathF.PI);

    private static float Pitch(Vector3 v)
    {
        var length = v.Length();
        return length < 1e-6f ? 0f : MathF.Asin(Math.Clamp(v.Y / length, -1f, 1f)) * (180f / MathF.PI);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
