using System.Collections;
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Tests.Engine;

/// <summary>
/// Every stage of a frame, as the host runs it (update, render, finish), in one list: input,
/// scene load, start, physics steps with their trigger contacts, update, delayed calls and
/// routines, late update, render, the GUI pass, end-of-frame routines and deferred destroys.
/// </summary>
public sealed class FrameOrderTests
{
    private const float Frame = 0.02f;

    [Fact]
    public void A_frame_runs_its_stages_in_the_engines_order()
    {
        var world = new World();
        var calls = new List<string>();
        world.Scenes.Register("order", w =>
        {
            calls.Add($"load sees input of frame {w.Input.Frame}: W {w.Input.GetKey(Key.W)}");
            w.CreateObject("victim").AddComponent<Recorder>(r => r.Calls = calls);
            var zone = w.CreateObject("zone");
            zone.AddComponent<BoxCollider>(c =>
            {
                c.size = new Vector3(2f, 2f, 2f);
                c.isTrigger = true;
            });
            var probe = w.CreateObject("probe");
            probe.AddComponent<SphereCollider>(c => c.radius = 0.5f);
            probe.AddComponent<FrameProbe>(p => p.Calls = calls);
        });
        world.SceneLoaded += _ => calls.Add("scene loaded");
        world.LoadScene("order");

        // Two frames as the host runs them, each exactly one physics step long: the first loads
        // the scene and asks for a delayed call and routines, which fall due in the second.
        for (var frame = 1; frame <= 2; frame++)
        {
            calls.Add($"frame {frame}");
            world.Input.BeginFrame();
            world.Input.SetKey(Key.W, true);
            world.Update(Frame);
            calls.Add("render");
            world.FinishFrame();
        }

        Assert.Equal(
            [
                "frame 1",
                "load sees input of frame 1: W True",
                "victim.FirstActive", "victim.OnEnable",
                "scene loaded",
                "victim.Start", "Start",
                "victim.FixedUpdate", "FixedUpdate", "trigger enter zone",
                "victim.Update", "Update",
                "victim.LateUpdate", "LateUpdate",
                "render",
                "victim.OnGUI", "OnGUI",
                "routine at the end of the frame",
                "victim.OnDisable", "victim.OnDestroy",
                "frame 2",
                "FixedUpdate",
                "Update",
                "delayed call", "routine after a frame", "routine after seconds",
                "LateUpdate",
                "render",
                "OnGUI",
            ],
            calls);
    }

    /// <summary>Notes each stage of the frame it takes part in, and sets up the stages it does not run itself.</summary>
    private sealed class FrameProbe : Behaviour
    {
        public List<string> Calls = [];

        protected internal override void Start() => Calls.Add("Start");

        // Moving makes the probe a moving shape, so the physics step after this looks for its contacts.
        protected internal override void FixedUpdate()
        {
            Calls.Add("FixedUpdate");
            Transform.Position += new Vector3(0.01f, 0f, 0f);
        }

        protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"trigger enter {other.Name}");

        protected internal override void Update()
        {
            Calls.Add("Update");
            if (World.Time.Frame == 1)
            {
                Invoke(nameof(Delayed), 0.01f);
                StartCoroutine(AfterAFrame());
                StartCoroutine(AfterSeconds());
                StartCoroutine(AtTheEndOfTheFrame());
            }
        }

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        // The victim's own GUI call has run by now; it must still be there until the frame ends.
        protected internal override void OnGUI()
        {
            Calls.Add("OnGUI");
            World.Destroy(World.Find("victim"));
        }

        private void Delayed() => Calls.Add("delayed call");

        private IEnumerator AfterAFrame()
        {
            yield return Wait.NextFrame;
            Calls.Add("routine after a frame");
        }

        private IEnumerator AfterSeconds()
        {
            yield return Wait.Seconds(0.01f);
            Calls.Add("routine after seconds");
        }

        private IEnumerator AtTheEndOfTheFrame()
        {
            yield return Wait.EndOfFrame;
            Calls.Add("routine at the end of the frame");
        }
    }
}
