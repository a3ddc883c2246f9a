using System.Numerics;

namespace Outbreak.Platform.Physics;

/// <summary>
/// Moves an upright capsule through a <see cref="PhysicsWorld"/> by collide and slide: it stops
/// at walls and slides along them, walks up slopes up to <see cref="CharacterMoverSettings.SlopeLimit"/>
/// and slides down steeper ones, climbs steps up to <see cref="CharacterMoverSettings.StepHeight"/>,
/// keeps to the ground when walking down slopes and stairs, and pushes itself out of anything it
/// ends up inside. The position is the capsule's bottom (the character's feet). The mover's own
/// capsule is a kinematic shape in the world, so rays and other movers see it; its own queries skip it.
/// </summary>
public sealed class CharacterMover
{
    private const float MinMove = 1e-5f;

    /// <summary>A step is taken only when it gets this much farther than the plain slide.</summary>
    private const float MinStepGain = 1e-3f;

    /// <summary>Push-outs move this much past the surface so the next sweep starts clear of it.</summary>
    private const float PushOutSlop = 1e-3f;

    private const int PushOutIterations = 3;

    /// <summary>The probe that tells a step's edge from a steep slope starts this far above the contact, this far in.</summary>
    private const float EdgeProbeRise = 0.02f;
    private const float EdgeProbeInset = 0.01f;

    private readonly PhysicsWorld world;
    private readonly List<PhysicsShape> candidates = [];
    private CastShape caster;
    private float halfHeight;

    public CharacterMover(PhysicsWorld world, Vector3 position, CharacterMoverSettings? settings = null, int layer = 0, object? owner = null)
    {
        this.world = world;
        Settings = settings ?? new CharacterMoverSettings();
        if (!(Settings.Height >= 2 * Settings.Radius))
        {
            throw new ArgumentException("A character's capsule must be at least two radii tall.", nameof(settings));
        }

        halfHeight = Settings.Height * 0.5f;
        caster = new CastShape(Settings.Radius, halfHeight - Settings.Radius);
        Shape = world.AddCapsule(position + new Vector3(0, halfHeight, 0), Settings.Radius, Settings.Height, layer, false, owner, kinematic: true);
    }

    public CharacterMoverSettings Settings { get; }

    /// <summary>The mover's capsule in the world.</summary>
    public PhysicsShape Shape { get; }

    /// <summary>The bottom of the capsule: the character's feet.</summary>
    public Vector3 Position => Shape.Position - new Vector3(0, halfHeight, 0);

    /// <summary>The middle of the capsule.</summary>
    public Vector3 Center => Shape.Position;

    public float Radius => caster.Radius;

    /// <summary>Full height of the capsule, end caps included.</summary>
    public float Height => halfHeight * 2;

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The normal of the ground stood on; up when not grounded.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>Metres per second along Y, for <see cref="ApplyGravity"/> and <see cref="MoveWithGravity"/>.</summary>
    public float VerticalVelocity { get; set; }

    private float CosSlopeLimit => MathF.Cos(Settings.SlopeLimit * (MathF.PI / 180f));

    /// <summary>Put the feet at <paramref name="position"/> without colliding on the way.</summary>
    public void Teleport(Vector3 position)
    {
        world.SetPosition(Shape, position + new Vector3(0, halfHeight, 0));
        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
        VerticalVelocity = 0;
    }

    /// <summary>
    /// Change the capsule's full height, feet kept where they are (crouching and standing up).
    /// Nothing is checked overhead: cast upwards first before standing up under a ceiling.
    /// </summary>
    public void Resize(float height)
    {
        if (!(height >= 2 * caster.Radius) || !float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "A character's capsule must be at least two radii tall.");
        }

        var feet = Position;
        halfHeight = height * 0.5f;
        caster = new CastShape(caster.Radius, halfHeight - caster.Radius);
        world.Reshape(Shape, ShapeGeometry.Capsule(caster.Radius, caster.HalfLength), feet + new Vector3(0, halfHeight, 0), Quaternion.Identity);
    }

    /// <summary>Take the capsule out of the world; the mover cannot move afterwards.</summary>
    public void Remove()
    {
        if (Shape.IsAlive)
        {
            world.Remove(Shape);
        }
    }

    public void ApplyGravity(float dt) => VerticalVelocity += Settings.Gravity * dt;

    /// <summary>
    /// Gravity and a walk in one: add gravity to <see cref="VerticalVelocity"/>, move by the
    /// horizontal velocity and the vertical one for <paramref name="dt"/> seconds, and stop falling
    /// (or rising) on ground (or a ceiling).
    /// </summary>
    public CollisionFlags MoveWithGravity(Vector3 horizontalVelocity, float dt)
    {
        ApplyGravity(dt);
        var flags = Move(new Vector3(horizontalVelocity.X * dt, VerticalVelocity * dt, horizontalVelocity.Z * dt));
        if (((flags & CollisionFlags.Below) != 0 && VerticalVelocity < 0) || ((flags & CollisionFlags.Above) != 0 && VerticalVelocity > 0))
        {
            VerticalVelocity = 0;
        }

        return flags;
    }

    /// <summary>Move by <paramref name="displacement"/> metres, colliding and sliding on the way.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X + displacement.Y + displacement.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(displacement), displacement, "A move must be finite.");
        }

        var wasGrounded = IsGrounded;
        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
        var center = PushOut(Shape.Position);
        var flags = CollisionFlags.None;

        var horizontal = new Vector3(displacement.X, 0, displacement.Z);
        if (horizontal.LengthSquared() > MinMove * MinMove)
        {
            var start = center;
            center = Slide(start, horizontal, true, ref flags);
            if ((flags & CollisionFlags.Sides) != 0 && wasGrounded && displacement.Y <= 0 && Settings.StepHeight > 0)
            {
                var stepFlags = CollisionFlags.None;
                if (TryStep(start, horizontal, center, ref stepFlags, out var stepped))
                {
                    center = stepped;
                    flags = stepFlags;
                }
            }
        }

        if (MathF.Abs(displacement.Y) > MinMove)
        {
            center = Slide(center, new Vector3(0, displacement.Y, 0), false, ref flags);
        }

        if (!IsGrounded && displacement.Y <= 0)
        {
            // Keep to the ground down slopes and stairs; from the air only catch ground that is close.
            center = ProbeGround(center, wasGrounded ? MathF.Max(Settings.StepHeight, Settings.GroundSnapDistance) : Settings.GroundSnapDistance, ref flags);
        }

        world.SetPosition(Shape, center);
        Flags = flags;
        return flags;
    }

    private Vector3 Slide(Vector3 position, Vector3 motion, bool horizontalPass, ref CollisionFlags flags)
    {
        var skin = Settings.SkinWidth;
        var cosLimit = CosSlopeLimit;
        var remaining = motion;
        Span<Vector3> planes = stackalloc Vector3[3];
        var planeCount = 0;
        for (var iteration = 0; iteration < Settings.MaxSlideIterations; iteration++)
        {
            var length = remaining.Length();
            if (length < MinMove)
            {
                break;
            }

            var direction = remaining / length;
            if (!world.Sweep(caster, position, direction, length + skin, Settings.CollisionMask, false, Shape, true, out var hit))
            {
                position += remaining;
                break;
            }

            var travel = MathF.Min(length, hit.Distance - skin);
            position += direction * travel;
            remaining -= direction * MathF.Max(travel, 0);
            var normal = hit.Normal;
            Vector3 plane;
            if (horizontalPass)
            {
                if (normal.Y >= cosLimit)
                {
                    // Walkable ground ahead: follow it up at the walking pace, not slowed by the slope.
                    plane = normal;
                    remaining.Y = -(normal.X * remaining.X + normal.Z * remaining.Z) / normal.Y;
                }
                else
                {
                    // Walls and steep slopes block sideways only, so they cannot be climbed by walking into them.
                    plane = Horizontal(normal);
                    if (plane == Vector3.Zero)
                    {
                        plane = normal;
                    }

                    flags |= CollisionFlags.Sides;
                }
            }
            else if (direction.Y < 0 && IsStandable(position, hit.Point, normal, cosLimit, out var groundNormal))
            {
                flags |= CollisionFlags.Below;
                Land(groundNormal);
                break;
            }
            else if (direction.Y > 0 && normal.Y < 0)
            {
                flags |= CollisionFlags.Above;
                break;
            }
            else
            {
                // A steep slope under a falling character: slide down it.
                plane = normal;
                flags |= CollisionFlags.Sides;
            }

            remaining = ClipToPlanes(remaining, plane, planes, ref planeCount);
            if (Vector3.Dot(remaining, motion) <= 0)
            {
                break;
            }
        }

        return position;
    }

    /// <summary>Up by the step height, along, and back down onto a ledge we can stand on.</summary>
    private bool TryStep(Vector3 start, Vector3 horizontal, Vector3 plainEnd, ref CollisionFlags flags, out Vector3 stepped)
    {
        stepped = start;
        var skin = Settings.SkinWidth;
        var mask = Settings.CollisionMask;
        var stepHeight = Settings.StepHeight;
        var rise = world.Sweep(caster, start, Vector3.UnitY, stepHeight + skin, mask, false, Shape, true, out var ceiling)
            ? MathF.Max(0, ceiling.Distance - skin)
            : stepHeight;
        if (rise < MinMove)
        {
            return false;
        }

        var along = Slide(start + new Vector3(0, rise, 0), horizontal, true, ref flags);
        if (HorizontalDistance(start, along) <= HorizontalDistance(start, plainEnd) + MinStepGain)
        {
            return false;
        }

        if (!world.Sweep(caster, along, -Vector3.UnitY, rise + skin, mask, false, Shape, true, out var ledge) ||
            ledge.Point.Y > start.Y - halfHeight + stepHeight ||
            !IsStandable(along, ledge.Point, ledge.Normal, CosSlopeLimit, out var groundNormal))
        {
            return false;
        }

        stepped = along - new Vector3(0, ledge.Distance - skin, 0);
        flags |= CollisionFlags.Below;
        Land(groundNormal);
        return true;
    }

    private Vector3 ProbeGround(Vector3 center, float distance, ref CollisionFlags flags)
    {
        var skin = Settings.SkinWidth;
        if (world.Sweep(caster, center, -Vector3.UnitY, distance + skin, Settings.CollisionMask, false, Shape, true, out var ground) &&
            IsStandable(center, ground.Point, ground.Normal, CosSlopeLimit, out var groundNormal))
        {
            flags |= CollisionFlags.Below;
            Land(groundNormal);
            return center - new Vector3(0, ground.Distance - skin, 0);
        }

        return center;
    }

    /// <summary>
    /// Ground we can stand on: a walkable surface, or the rim of one (the bottom cap resting on a
    /// step's edge reports a steep normal; the face just inside the edge tells the truth).
    /// </summary>
    private bool IsStandable(Vector3 center, Vector3 contact, Vector3 normal, float cosLimit, out Vector3 groundNormal)
    {
        groundNormal = normal;
        if (normal.Y >= cosLimit)
        {
            return true;
        }

        if (normal.Y <= 0)
        {
            return false;
        }

        var outward = Horizontal(contact - center);
        var probeFrom = contact + outward * EdgeProbeInset + new Vector3(0, EdgeProbeRise, 0);
        if (world.Raycast(probeFrom, -Vector3.UnitY, 2 * EdgeProbeRise, out var face, Settings.CollisionMask, false, Shape) &&
            face.normal.Y >= cosLimit)
        {
            groundNormal = face.normal;
            return true;
        }

        return false;
    }

    private void Land(Vector3 groundNormal)
    {
        IsGrounded = true;
        GroundNormal = groundNormal;
    }

    /// <summary>Push the capsule out of whatever it overlaps (another character walked into it, a door closed on it).</summary>
    private Vector3 PushOut(Vector3 center)
    {
        var extent = new Vector3(caster.Radius, caster.Radius + caster.HalfLength, caster.Radius);
        for (var iteration = 0; iteration < PushOutIterations; iteration++)
        {
            world.Candidates(new Aabb(center - extent, center + extent), Settings.CollisionMask, Shape, candidates);
            var pushed = false;
            for (var i = 0; i < candidates.Count; i++)
            {
                if (ShapeNarrowPhase.Penetration(caster, center, candidates[i].Geometry, out var into, out var depth))
                {
                    center -= into * (depth + PushOutSlop);
                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }

        candidates.Clear();
        return center;
    }

    /// <summary>Remove the motion into <paramref name="plane"/>, and into earlier planes along the crease between them.</summary>
    private static Vector3 ClipToPlanes(Vector3 motion, Vector3 plane, Span<Vector3> planes, ref int planeCount)
    {
        motion -= plane * Vector3.Dot(motion, plane);
        for (var i = 0; i < planeCount; i++)
        {
            if (Vector3.Dot(motion, planes[i]) >= -MinMove)
            {
                continue;
            }

            var crease = Vector3.Cross(planes[i], plane);
            var creaseLength = crease.Length();
            if (creaseLength < 1e-4f)
            {
                continue;
            }

            crease /= creaseLength;
            motion = crease * Vector3.Dot(motion, crease);
            for (var j = 0; j < planeCount; j++)
            {
                if (j != i && Vector3.Dot(motion, planes[j]) < -MinMove)
                {
                    return Vector3.Zero;
                }
            }
        }

        if (planeCount < planes.Length)
        {
            planes[planeCount++] = plane;
        }

        return motion;
    }

    private static Vector3 Horizontal(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        var length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.Zero;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Z - a.Z).Length();
}
