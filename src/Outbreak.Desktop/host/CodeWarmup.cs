using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Outbreak.Desktop.Rendering;
using Outbreak.Game;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// The game's code is compiled the first time it runs, and on a start that costs the first frame
/// as much again as building the scene. While the window opens, a worker builds a headless,
/// silent copy of the starting scene and steps it twice, so the first real frame finds that code
/// compiled; the copy is then dropped. It shares nothing with the real world.
/// A fight's code runs for the first time on the player's first shot (the gun, its effects and
/// pools, the zombies hearing it), which stalled that frame by some 10 ms: once the first real
/// frame is up (earlier, the fight would compete with the start), a copy of the streets raises
/// the soldier's gun and fires a few rounds, out of sight and out of earshot. A start in the
/// streets fights in the copy it warmed them with; a start elsewhere builds one then. The copy's
/// soldier then takes a blow, as the first a zombie lands stalled its frame by some 8 ms (the hurt
/// flash, its marker, the mission's hurt sound), and every pair of shapes the physics tests is
/// met once, as each pair's first meeting stalled its frame by some 15 ms.
/// </summary>
internal sealed class CodeWarmup
{
    private const float StepSeconds = 1f / 60f;
    private const int Steps = 2;

    /// <summary>Rounds the copy's soldier fires: the first shot, and the ones after it that reuse what it started.</summary>
    internal const int FightShots = 3;

    /// <summary>Frames the copy may take to raise the gun and fire them; a soldier who cannot shoot gives up then.</summary>
    private const int FightFrames = 240;

    /// <summary>Frames the trigger is held, then let go, so a gun that fires once per pull fires again.</summary>
    private const int TriggerFrames = 4;

    /// <summary>Metres in front of the copy's soldier that the blow he takes comes from.</summary>
    private const float BlowReach = 1f;

    /// <summary>Frames stepped after the blow, for its flash, marker and delayed calls to run.</summary>
    private const int AfterBlowFrames = 30;

    private readonly TaskCompletionSource firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private CodeWarmup()
    {
    }

    /// <summary>The rounds the copy of the streets fired, once the warm-up is over.</summary>
    public Task<int> Done { get; private set; } = Task.FromResult(0);

    /// <summary>Warms <paramref name="scene"/>'s code on a worker now, and the streets' fight after <see cref="FirstFrameDrawn"/>.</summary>
    public static CodeWarmup Start(string scene)
    {
        var warmup = new CodeWarmup();
        warmup.Done = Task.Run(() => warmup.Run(scene));
        return warmup;
    }

    /// <summary>The streets' fight at once, as a start that has long drawn its first frame has it.</summary>
    public static Task<int> StartFight()
    {
        var warmup = Start(GameplayScene.Name);
        warmup.FirstFrameDrawn();
        return warmup.Done;
    }

    /// <summary>The host's first frame is on screen: the fight may be warmed now.</summary>
    public void FirstFrameDrawn() => firstFrame.TrySetResult();

    private int Run(string scene)
    {
        try
        {
            var copy = Copy(scene);
            firstFrame.Task.Wait();
            if (scene != GameplayScene.Name)
            {
                copy = Copy(GameplayScene.Name);
            }

            var shots = Fight(copy);
            TakeABlow(copy);
            PairTestWarmup.Run();
            PrepareDrawing();
            return shots;
        }
        catch (Exception)
        {
            // Only time is at stake: the real world runs the same code and reports its own faults.
            return 0;
        }
    }

    /// <summary>A headless, silent world of its own with <paramref name="scene"/> loaded and stepped twice.</summary>
    private static World Copy(string scene)
    {
        var copy = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log() });
        copy.LoadScene(scene);
        for (var i = 0; i < Steps; i++)
        {
            copy.Step(StepSeconds);
        }

        return copy;
    }

    /// <summary>
    /// The headless copy draws nothing, so the drawing code that a fight first runs (the
    /// particles' quads, their colours and fog) is compiled here without being run: every
    /// method of the renderer's types and of the scene's drawing data.
    /// </summary>
    private static void PrepareDrawing()
    {
        PrepareNamespace(typeof(SceneRenderer));
        PrepareNamespace(typeof(RenderRegistry));
    }

    private static void PrepareNamespace(Type sample)
    {
        foreach (var type in sample.Assembly.GetTypes())
        {
            if (type.Namespace != sample.Namespace || type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.IsAbstract || method.ContainsGenericParameters)
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception)
                {
                    // A method the runtime will not compile ahead of its call (an external one) is compiled then.
                }
            }
        }
    }

    /// <summary>A blow on the copy's soldier from just in front of him, as a zombie strikes, and the frames it plays out in.</summary>
    private static void TakeABlow(World copy)
    {
        if (copy.FindWithTag("Player")?.GetComponent<LivingCharacter>() is not { } soldier)
        {
            return;
        }

        var at = soldier.Transform;
        var striker = copy.CreateObject("Warm-up Striker");
        striker.Transform.Position = at.Position + (at.Forward * BlowReach);
        soldier.TakeDamage(new DamageRecord(1)
        {
            sender = striker,
            receiver = soldier.SceneObject,
            hitPosition = at.Position + Vector3.UnitY,
            hitDirection = -at.Forward,
        });
        for (var i = 0; i < AfterBlowFrames; i++)
        {
            copy.Step(StepSeconds);
        }
    }

    /// <summary>Aims and pulls the trigger in pulls until the soldier has fired <see cref="FightShots"/> rounds.</summary>
    private static int Fight(World copy)
    {
        var weapons = copy.FindWithTag("Player")?.GetComponent<WeaponManager>();
        if (weapons is null)
        {
            return 0;
        }

        for (var frame = 0; frame < FightFrames && weapons.ShotCount < FightShots; frame++)
        {
            var input = copy.Input;
            input.BeginFrame();
            input.SetMouseButton(1, true);
            input.SetMouseButton(0, frame / TriggerFrames % 2 == 1);
            copy.Step(StepSeconds);
        }

        return weapons.ShotCount;
    }
}
