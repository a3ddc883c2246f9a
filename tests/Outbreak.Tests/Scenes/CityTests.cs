/*
 * Checks the generated city on two levels: the plan that CityLayout draws from a seed, and the
 * world built from it. City builds only the streets and buildings, for comparing plan and
 * colliders, while Scene loads the whole gameplay scene for one mission with its soldier, start
 * points and mission sets. Tests that use Scene generate the layout again from the default seed to
 * know where lanes, buildings and the compound lie, which works only because a seed repeats
 * exactly and the scene uses the same one. Most spatial checks are physics queries limited to the
 * level layer.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Scenes;

public class CityTests
{
    /// <summary>
    /// Limits queries to the level's own colliders, so the soldier standing on a start point does
    /// not count as an obstacle there.
    /// </summary>
    private static readonly int LevelMask = Layers.Mask(KitLayers.Level);

    /// <summary>
    /// Returns the plan along with the world built from it, so a test can look up a planned piece
    /// and probe for it. The world is stepped once before it is queried.
    /// </summary>
    private static TestWorld City(out CityLayout layout)
    {
        var t = new TestWorld();
        layout = CityLayout.Generate(CitySettings.DefaultSeed);
        CityBuilder.Build(t.World, layout);
        t.Step();
        return t;
    }

    /// <summary>
    /// The mission number must be in the store before the scene loads, since it decides which
    /// mission set is on and where the soldier starts.
    /// </summary>
    private static World Scene(int mission)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Store.SetInt("Mission", mission);
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);
        return world;
    }

    [Fact]
    public void A_seed_always_draws_the_same_city_and_another_seed_a_different_one()
    {
        var a = CityLayout.Generate(7);
        var b = CityLayout.Generate(7);
        var c = CityLayout.Generate(8);

        // The lists are compared element by element, so the pieces must compare by value for two
        // separate runs to be equal.
        Assert.Equal(a.Buildings, b.Buildings);
        Assert.Equal(a.Cars, b.Cars);
        Assert.Equal(a.Barrels, b.Barrels);
        Assert.Equal(a.Fences, b.Fences);
        Assert.NotEmpty(a.Buildings);
        Assert.NotEqual(a.Buildings, c.Buildings);

        // Built twice, the drawn windows come out the same too.
        static int Panes(World w) => w.Rendering.MeshRenderers.Where(r => r.SceneObject.Name.StartsWith("Windows ", StringComparison.Ordinal)).Sum(r => r.Mesh!.Positions.Length);
        var one = new TestWorld();
        CityBuilder.Build(one.World, a);
        var two = new TestWorld();
        CityBuilder.Build(two.World, b);
        // Compares the number of window vertices, which would differ if the builder drew its
        // random choices from something other than the layout.
        Assert.Equal(Panes(one.World), Panes(two.World));
        Assert.True(Panes(one.World) > 0);
    }

    [Fact]
    public void No_solid_piece_stands_in_a_streets_free_lane_and_no_two_parked_cars_touch()
    {
        var layout = CityLayout.Generate(CitySettings.DefaultSeed);
        // Without lanes the loops below would check nothing and pass.
        Assert.NotEmpty(layout.Lanes);
        foreach (var solid in layout.Solids())
        {
            foreach (var lane in layout.Lanes)
            {
                Assert.False(solid.Footprint.Overlaps(lane), $"{solid.Kind} at {solid.Footprint} stands in the lane {lane}");
            }
        }

        for (var i = 0; i < layout.Cars.Count; i++)
        {
            // Starts after i, so each pair is compared once and no car is compared with itself.
            for (var j = i + 1; j < layout.Cars.Count; j++)
            {
                Assert.False(layout.Cars[i].Footprint.Overlaps(layout.Cars[j].Footprint), $"cars {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void Walking_the_whole_length_of_every_lane_meets_no_collider()
    {
        var t = City(out var layout);
        var hits = new List<Collider>();
        foreach (var lane in layout.Lanes)
        {
            // A lane runs along its longer side; the shorter one is its width across.
            var alongX = lane.Width > lane.Depth;
            var length = alongX ? lane.Width : lane.Depth;
            // The sphere of radius 0.4 at height 1 spans 0.6 to 1.4 m, above the kerb and at body
            // height.
            for (var d = 0.5f; d < length; d += 1f)
            {
                // Fractions of the lane's width: in a lane 6 m wide the probes run at 0.6, 3 and
                // 5.4 m, near both edges and down the middle.
                foreach (var across in (ReadOnlySpan<float>)[0.1f, 0.5f, 0.9f])
                {
                    var at = alongX
                        ? new Vector3(lane.MinX + d, 1f, lane.MinZ + (across * lane.Depth))
                        : new Vector3(lane.MinX + (across * lane.Width), 1f, lane.MinZ + d);
                    Assert.True(t.World.Physics.OverlapSphere(at, 0.4f, hits, LevelMask) == 0, $"{hits.FirstOrDefault()?.SceneObject.Name} in the lane at {at}");
                }
            }
        }
    }

    [Fact]
    public void Every_solid_piece_of_the_plan_has_a_collider_where_it_is_drawn()
    {
        var t = City(out var layout);
        foreach (var solid in layout.Solids())
        {
            // A ray from 5 m outside toward the middle of the piece, at knee height (over the kerb).
            var f = solid.Footprint;
            var c = f.Center;
            // Low pieces are hit at half their height, so the ray does not pass over them: a
            // height of 0.6 gives 0.3 plus the kerb.
            var y = MathF.Min(0.5f, solid.Height / 2f) + CitySettings.KerbHeight;
            var from = new Vector3(f.MinX - 5f, y, c.Y);
            // The ray ends 1 cm past the middle. For a piece 4 m wide it covers 7.01 m, of which 5
            // lie outside the footprint.
            Assert.True(t.World.Physics.Raycast(from, Vector3.UnitX, 5.01f + (f.Width / 2f), out var hit, LevelMask), $"{solid.Kind} at {f} has no collider");
            // A first hit more than 5 cm inside the west edge would mean the collider is smaller
            // than the planned footprint or shifted from it.
            Assert.True(hit.point.X <= f.MinX + 0.05f, $"{solid.Kind} at {f} was hit at {hit.point}");
        }
    }

    [Fact]
    public void A_soldier_cannot_walk_through_a_building_a_car_or_a_fence()
    {
        var world = Scene(0);
        var player = world.FindWithTag(PlayerRig.PlayerTag)!;
        var capsule = player.GetComponent<CharacterCollider>()!;
        var layout = CityLayout.Generate(CitySettings.DefaultSeed);
        foreach (var kind in (ReadOnlySpan<string>)["Building", "Car", "Fence"])
        {
            // The soldier walks along x, so the piece must be wider than 1 m that way; this passes
            // over thin fences running the other way.
            var solid = layout.Solids().First(s => s.Kind == kind && s.Footprint.Width > 1f);
            var f = solid.Footprint;
            var ground = kind == "Car" ? 0f : CitySettings.KerbHeight;
            // Cars stand on the road at height 0, the others on the raised kerb. The extra 2 cm
            // keep the capsule from starting inside the ground.
            player.Transform.Position = new Vector3(f.MinX - 1.5f, ground + 0.02f, f.Center.Y);
            // From 1.5 m before the piece this would end 1.5 m beyond it if nothing stopped the
            // capsule. Doing it in one move also shows that a long step does not skip over the
            // collider.
            capsule.Move(new Vector3(f.Width + 3f, 0f, 0f));
            Assert.True(player.Transform.Position.X < f.MinX, $"the soldier walked into the {kind} at {f}: {player.Transform.Position}");
        }
    }

    [Theory]
    [InlineData(1, "Star-Cube-Girl", true)]
    [InlineData(1, "Mission One Evacuation", false)]
    [InlineData(1, "Girl-Mission1", true)]
    [InlineData(2, "Bomb_In_Ground", true)]
    [InlineData(2, "Buliding", false)]
    [InlineData(2, "C4 Bomb In Building", false)]
    [InlineData(2, "Mission2 Cut Scene", false)]
    [InlineData(3, "1_Map", true)]
    [InlineData(3, "2_Map", false)]
    [InlineData(3, "3_Map", false)]
    [InlineData(3, "4_Map", false)]
    [InlineData(4, "KeyMissionFour", true)]
    [InlineData(4, "DoorMissionFour", false)]
    [InlineData(4, "PointMissionFour", false)]
    public void Each_mission_object_exists_once_in_its_missions_set_in_its_opening_state(int mission, string name, bool activeAtStart)
    {
        var world = Scene(mission);
        // Searches the world's object list, which holds inactive objects too, as many of these
        // start switched off.
        var found = world.Objects.Where(o => o.Name == name).ToList();

        var only = Assert.Single(found);
        // ActiveSelf is the object's own switch. Several objects start off even in their own
        // mission, where the set above them is on.
        Assert.Equal(activeAtStart, only.ActiveSelf);
        Assert.Same(world.Find($"Mission Set {mission}"), AncestorSet(only));

        // In any other mission the object is there, but its whole set is switched off.
        var other = Scene(mission == 1 ? 2 : 1);
        // ActiveInHierarchy also takes the parents into account, so it is false under a
        // switched-off set even when the object's own switch is on.
        Assert.False(other.Objects.Single(o => o.Name == name).ActiveInHierarchy);
    }

    /// <summary>
    /// Climbs from the parent upward and returns the nearest mission set, or null when the object
    /// lies in none.
    /// </summary>
    private static SceneObject? AncestorSet(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.Name.StartsWith("Mission Set ", StringComparison.Ordinal))
            {
                return p;
            }
        }

        return null;
    }

    [Theory]
    [InlineData(1, "Star-Cube-Girl")]
    [InlineData(1, "uh60-off")]
    [InlineData(2, "Bomb_In_Ground")]
    [InlineData(3, "1_Map")]
    [InlineData(4, "KeyMissionFour")]
    public void An_objective_is_touched_through_a_trigger_not_bumped_into(int mission, string name)
    {
        var world = Scene(mission);
        var objective = world.Objects.Single(o => o.Name == name);
        // Requires exactly a BoxCollider, so a missing collider fails here before isTrigger is
        // read.
        var trigger = Assert.IsType<BoxCollider>(objective.GetComponent<BoxCollider>());
        Assert.True(trigger.isTrigger);
    }

    [Fact]
    public void The_helicopter_waits_once_on_the_helipad_with_its_rotor_turning_and_its_body_still()
    {
        var world = Scene(1);
        var heli = Assert.Single(world.Objects, o => o.Name == CityHelicopter.Name);
        var layout = CityLayout.Generate(CitySettings.DefaultSeed);
        Assert.True(layout.Helipad.Contains(heli.Transform.Position.X, heli.Transform.Position.Z));
        var rotor = heli.FindChild(CityHelicopter.RotorName)!;
        Assert.NotNull(rotor.GetComponent<Roate_hELI>());
        var before = rotor.Transform.Rotation;
        var body = heli.FindChild("Fuselage")!.Transform.Position;
        // Half a second of game time, enough for a turning rotor to leave its first orientation.
        for (var i = 0; i < 30; i++)
        {
            world.Step(1f / 60f);
        }

        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. A value of 0.99 is about 16 degrees, so the rotor must have turned further
        // than that.
        Assert.True(MathF.Abs(Quaternion.Dot(before, rotor.Transform.Rotation)) < 0.99f, "the rotor did not turn");
        Assert.Equal(body, heli.FindChild("Fuselage")!.Transform.Position);

        // The rotor spins over the fuselage: its axis stands straight up.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rotor.Transform.Rotation), Vector3.UnitY)) > 0.99f);
    }

    [Fact]
    public void Everything_of_the_city_is_static_but_the_rotor_and_the_compound_door()
    {
        var t = City(out _);
        foreach (var r in t.World.Rendering.MeshRenderers)
        {
            var moving = IsUnder(r.SceneObject, CityHelicopter.RotorName) || IsUnder(r.SceneObject, CityBuilder.CompoundDoorName);
            // Passes when exactly one of the two holds. A moving part marked static would be baked
            // into a batch at a fixed place, and a still part not marked would miss batching.
            Assert.True(r.IsStatic != moving, $"{r.SceneObject.Name} static: {r.IsStatic}");
        }
    }

    /// <summary>
    /// Starts with the object itself, unlike AncestorSet, so the named object counts as under its
    /// own name.
    /// </summary>
    private static bool IsUnder(SceneObject o, string name)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_start_point_stands_on_open_ground_and_the_soldier_can_walk_off_it(int mission)
    {
        var world = Scene(mission);
        var start = world.Find($"Start Point {mission}")!.Transform.Position;
        var player = world.FindWithTag(PlayerRig.PlayerTag)!;
        // Exact equality after the first step: the soldier is put on the start point and has
        // neither dropped nor been pushed.
        Assert.Equal(start, player.Transform.Position);

        Assert.True(world.Physics.Raycast(start + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var ground, LevelMask));
        // The ray comes from 5 m up, so a roof or car over the start point would be hit first and
        // fall outside this range, which reaches from street level to the top of the kerb.
        Assert.InRange(ground.point.Y, -0.01f, CitySettings.KerbHeight + 0.01f);
        var hits = new List<Collider>();
        // Three overlapping spheres of radius 0.5 cover 0.1 to 2.1 m, about a standing soldier.
        // The lowest stops short of the ground, so the floor is not counted as an obstacle.
        foreach (var height in (ReadOnlySpan<float>)[0.6f, 1.1f, 1.6f])
        {
            var inside = world.Physics.OverlapSphere(start + new Vector3(0f, ground.point.Y + height, 0f), 0.5f, hits, LevelMask);
            Assert.True(inside == 0, $"start {mission} stands in {hits.FirstOrDefault()?.SceneObject.Name}");
        }

        // Three metres ahead, the way the soldier first faces, is open too.
        Assert.False(world.Physics.Raycast(start + new Vector3(0f, 1f, 0f), -Vector3.UnitZ, 3f, out _, LevelMask));
    }

    [Fact]
    public void The_bomb_goes_against_a_building_and_the_last_point_of_the_key_mission_lies_behind_the_shut_compound_door()
    {
        var world = Scene(4);
        var layout = CityLayout.Generate(CitySettings.DefaultSeed);
        var target = CityMissionSpots.TargetBuilding;
        // Two metres from the target toward lower z must be inside a building, which puts the
        // target close to that building's wall.
        Assert.Contains(layout.Buildings, b => b.Footprint.Contains(target.X, target.Z - 2f));

        var point = world.Objects.Single(o => o.Name == CityMissionObjects.PointName).Transform.Position;
        var door = world.Objects.Single(o => o.Name == CityMissionObjects.DoorName).Transform.Position;
        Assert.True(layout.Compound.Contains(point.X, point.Z), $"the point at {point} is outside the compound");
        Assert.False(layout.Compound.Contains(door.X, door.Z), $"the door marker at {door} is inside the compound");

        // From the door marker straight to the point, the shut door is in the way.
        Assert.True(world.Physics.Linecast(door + Vector3.UnitY, point + Vector3.UnitY, out var hit, LevelMask));
        // The door must be the first thing on the line; hitting a wall or fence instead would mean
        // the marker does not face the opening.
        Assert.Equal("Door Leaf", hit.collider!.SceneObject.Name);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    public void The_yards_gates_open_onto_the_streets_with_ground_all_the_way(float east, float north)
    {
        var world = Scene(0);
        // The pairs point toward negative z and positive x, one for each gate.
        var way = new Vector3(east, 0f, north);
        // Samples 120 points from 30 m out to just short of 60 m. The ground must stay within 1 cm
        // of height 0, so a kerb, a gap or a shut gate across the way fails.
        for (var d = 30f; d < 60f; d += 0.25f)
        {
            var at = way * d;
            Assert.True(world.Physics.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, 6f, out var hit, LevelMask), $"no ground at {at}");
            Assert.InRange(hit.point.Y, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void Ten_zombie_spawn_points_stand_in_free_lanes_away_from_the_survival_start()
    {
        var world = Scene(5);
        var layout = CityLayout.Generate(CitySettings.DefaultSeed);
        var root = world.Find(CityMissionObjects.SpawnRootName)!;
        Assert.Equal(10, root.Children.Count);
        foreach (var spawn in root.Children)
        {
            var p = spawn.Transform.Position;
            // Only x and z are compared, so a spawn point's height does not matter. Lanes are free
            // of solid pieces, so a zombie placed there does not start inside one.
            Assert.Contains(layout.Lanes, l => l.Contains(p.X, p.Z));
            Assert.True(Vector3.Distance(p, CityMissionSpots.Starts[5]) > 20f, $"{spawn.Name} at {p} is on top of the start");
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 7)]
    public void A_story_missions_waiting_zombies_stand_in_free_lanes_enough_for_its_best_rating(int mission, int kills)
    {
        var world = Scene(mission);
        var layout = CityLayout.Generate(CitySettings.DefaultSeed);
        var group = world.Objects.Single(o => o.Name == $"{CityMissionObjects.ZombieGroupPrefix}{mission}");
        // The group starts switched off inside a set that is on, so its zombies wait until
        // something turns the group on.
        Assert.False(group.ActiveSelf);
        Assert.Same(world.Find($"Mission Set {mission}"), group.Parent);
        // With fewer waiting spots than the required kills, the best rating could not be reached
        // from this group alone.
        Assert.True(group.Children.Count >= kills);
        foreach (var spot in group.Children)
        {
            var p = spot.Transform.Position;
            Assert.Contains(layout.Lanes, l => l.Contains(p.X, p.Z));
        }
    }
}
