/*
 * Holds the gun table, the gun models, the README and the gameplay scene to one account of the
 * guns. GunTable.Rows is the reference, and a row's index ties the rest together: it picks the
 * model, numbers the README line and is the value saved under ProgressKeys.UseGun. Some tests
 * check the rows alone, others build models in a bare world, and the last starts the game's world
 * and looks into the soldier's hand. Changing a row's price, damage, pellets, clip or reserve
 * means changing its README line too.
 */
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Content;

public class GunTests
{
    /// <summary>
    /// One case per table index, so a new row has its model tested without a change here.
    /// </summary>
    public static TheoryData<int> Guns => [.. Enumerable.Range(0, GunTable.Count)];

    [Fact]
    public void The_table_holds_the_free_pistol_then_seven_guns_by_price_each_its_own()
    {
        var rows = GunTable.Rows;

        Assert.Equal(8, rows.Length);
        // Compared in table order: the index identifies a gun, so moving a row would also change
        // which gun a saved number means.
        Assert.Equal([0, 500, 1000, 1500, 2000, 2500, 3000, 3500], rows.Select(r => r.Price));
        Assert.False(rows[0].Automatic);
        Assert.Equal(8, rows.Select(r => r.Name).Distinct().Count());
        Assert.Equal(8, rows.Select(r => (r.Sound, r.SoundPitch)).Distinct().Count());
        // Tuples compare by value, so two guns may share some of these figures but not all five.
        Assert.Equal(8, rows.Select(r => (r.Damage, r.ShotInterval, r.Clip, r.Spread, r.RecoilUp)).Distinct().Count());
        Assert.Contains(rows, r => r.Pellets > 1);
        Assert.Equal(rows.Max(r => r.Clip), rows.Single(r => r.Name == "Light Machine Gun").Clip);
        Assert.Equal([GunScope.OwnZoomCamera, GunScope.CanvasScopeCamera], rows.Where(r => r.Scope != GunScope.None).Select(r => r.Scope));
        Assert.All(rows, r => Assert.True(r.Damage > 0 && r.Range > 0f && r.ShotInterval > 0f && r.Clip > 0 && r.ReloadTime > 0f));
        // An index outside the table gives null instead of an exception.
        Assert.Null(GunTable.Row(8));
        Assert.Null(GunTable.Row(-1));
    }

    [Fact]
    public void The_readme_tells_each_gun_as_the_table_has_it()
    {
        // Climbs from the test's output folder to the one that holds the solution file. Past the
        // root Parent is null, which ends the loop and fails the check below.
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (repo is not null && !File.Exists(Path.Combine(repo.FullName, "Outbreak.slnx")))
        {
            repo = repo.Parent;
        }

        Assert.NotNull(repo);
        var lines = File.ReadAllLines(Path.Combine(repo.FullName, "README.md"));
        for (var i = 0; i < GunTable.Count; i++)
        {
            var row = GunTable.Rows[i];
            // The prefix holds index and full name with the closing bar, and exactly one README
            // line may match it.
            var line = Assert.Single(lines, l => l.StartsWith($"| {i} | {row.Name} |", StringComparison.Ordinal));
            // The line begins with a bar, so cells[0] is empty and the columns count from 1:
            // index, name, price and so on.
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            Assert.Equal(row.Price == 0 ? "free" : row.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), cells[3]);
            Assert.Equal(row.Pellets > 1 ? $"{row.Pellets} × {row.Damage}" : $"{row.Damage}", cells[5]);
            Assert.StartsWith($"{row.Clip} + {row.Reserve}", cells[7], StringComparison.Ordinal);
            // Works both ways: "auto" must end the cell of an automatic gun and be absent from the
            // others.
            Assert.Equal(row.Automatic, cells[6].EndsWith("auto", StringComparison.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void Every_model_carries_the_points_its_gun_aims_and_fires_from(int index)
    {
        var world = new World();
        var gun = new GunModels().Build(world, index);

        Assert.Equal(GunTable.Rows[index].Name, gun.Name);
        var points = GunPoints.Of(gun)!;
        Assert.NotNull(points);

        // The barrel points along -Z: the muzzle is the front of the gun, the eye behind the sight.
        Assert.True(points.Muzzle.LocalPosition.Z < -0.1f);
        Assert.True(points.ScopeTarget.LocalPosition.Z > points.AimReference.LocalPosition.Z);
        var zoom = points.ZoomScopeCamera;
        Assert.Equal(GunTable.Rows[index].Scope == GunScope.OwnZoomCamera, zoom is not null);
        // A gun without a zoom camera gives null here, which counts as switched off.
        Assert.False(zoom?.Enabled ?? false);
    }

    [Fact]
    public void The_models_differ_in_their_parts()
    {
        var world = new World();
        var models = new GunModels();
        // Describes each model by the names and scales of its children that have a mesh. Positions
        // are left out, so two models that differ only in where parts sit would count as the same.
        var shapes = Enumerable.Range(0, GunTable.Count)
            .Select(i => string.Join(",", models.Build(world, i).Children.Where(c => c.GetComponent<MeshRenderer>() is not null).Select(c => $"{c.Name}{c.Transform.LocalScale}")))
            .ToList();

        Assert.Equal(8, shapes.Distinct().Count());
    }

    /// <summary>
    /// The first and the last gun of the table.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_soldier_of_scene_one_carries_the_saved_gun_in_his_right_hand(int useGun)
    {
        var log = new MemoryLogSink();
        var world = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(log) });
        // Saved before the scene loads, so the choice is already there when the scene sets the
        // soldier up.
        world.Store.SetInt(ProgressKeys.UseGun, useGun);
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);

        var player = world.FindWithTag("Player")!;
        var hand = player.GetComponent<Skeleton>()!.GetBone(HumanBone.RightHand)!.SceneObject;
        var handle = hand.GetComponentInChildren<GunsHandle>()!;
        // The handle can hold several guns; the one carried is the one active in the hierarchy,
        // and there must be exactly one.
        var carried = handle.Guns.Where(g => g!.ActiveInHierarchy).ToList();

        Assert.Equal(GunTable.Rows[useGun].Name, Assert.Single(carried)!.Name);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("warning", StringComparison.Ordinal) || l.StartsWith("error", StringComparison.Ordinal));
    }
}
