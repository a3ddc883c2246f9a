/*
 * Checks what Star_Cube does when the player touches an objective, which it tells apart by the
 * touched object's name, and what MissionDone does at the end of a mission. The fixture wires a
 * Star_Cube to plain named objects whose Switches behaviours write to one shared LogBook, so tests
 * can compare the order of changes and not just the final state. A typical test builds the
 * fixture, sets the objects and clears the log, calls Touch, then reads the log or steps the clock
 * until the success panel opens.
 */
using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Progress;

public class MissionObjectiveTests
{
    /// <summary>One list of switches that copies of a template share with the original.</summary>
    private sealed class LogBook
    {
        public List<string> Lines { get; } = [];
    }

    /// <summary>Notes every switch of the object it sits on, "+name" on and "-name" off, in one shared book.</summary>
    private sealed class Switches : Behaviour
    {
        /// <summary>
        /// The hooks reach it through ?. so that a switch made while no book is set goes unrecorded
        /// instead of throwing.
        /// </summary>
        public LogBook? Book;

        protected internal override void OnEnable() => Book?.Lines.Add("+" + Name);

        protected internal override void OnDisable() => Book?.Lines.Add("-" + Name);
    }

    /// <summary>A behaviour that stands for the door's animation: it notes when it is enabled.</summary>
    private sealed class DoorAnimation : Behaviour
    {
        public LogBook? Book;

        protected internal override void OnEnable() => Book?.Lines.Add("+DoorAnim");
    }

    /// <summary>
    /// These names are the keys of Objects and also the text that Switches logs, so they must match
    /// the expected strings in the test rows letter for letter, odd spellings included.
    /// </summary>
    private static readonly string[] ObjectNames =
    [
        "Mission_one_A_Popup", "Mission_one_B_Popup", "Mission_One_END_heli_Success", "C4_Bomb_In_Ground", "C4_Bomb_In_Hand",
        "C4_Bomb_In_Building", "Buliding_Point", "Mission_two_A_Popup", "Mission_two_B_Popup", "Mission2_CutSceneoBJ",
        "Maps0", "Maps1", "Maps2", "Maps3", "Mission_three_A_Popup", "Mission_three_B_Popup", "Mission_three_C_Popup",
        "Mission_Four_A_Popup", "Mission_Four_B_Popup", "Mission_Four_C_Popup", "door", "MissionFourPointCube", "keycube",
        "MissionSuccessPanel",
    ];

    /// <summary>The player with its objective contacts, every object it switches, and the effect template.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Off zero on all three axes, so an effect left at the origin cannot pass for one placed
        /// here.
        /// </summary>
        public static readonly Vector3 EffectPoint = new(3f, 1f, -4f);

        public Fixture(int mission = 1)
        {
            var w = T.World;
            // Stored before the objects are built, so the number is there however early a
            // component reads it.
            w.Store.SetInt("Mission", mission);
            using (w.Construct())
            {
                foreach (var name in ObjectNames)
                {
                    var obj = w.CreateObject(name);
                    obj.AddComponent<Switches>(s => s.Book = book);
                    Objects[name] = obj;
                }

                Effect = w.CreateObject("Particale_Star");
                // A copy of the template brings its Switches along, still pointing at the same
                // book; that is how a spawned effect appears in the log as "+Particale_Star".
                Effect.AddComponent<Switches>(s => s.Book = book);
                Effect.SetActive(false);
                var point = w.CreateObject("PositionParticle");
                point.Transform.Position = EffectPoint;
                Inventory = w.CreateObject("Inventory");
                Inventory.Tag = "Inven";
                Inventory.AddComponent<Switches>(s => s.Book = book);

                Player = w.CreateObject("Player");
                Player.Tag = "Player";
                var door = w.CreateObject("Door").AddComponent<DoorAnimation>(d => d.Book = book);
                // Starts disabled so that enabling it later is a real change, reaches OnEnable and
                // logs "+DoorAnim".
                door.Enabled = false;
                Cube = Player.AddComponent<Star_Cube>(s =>
                {
                    s.Particale_Star = Effect;
                    s.PositionParticle = point;
                    s.MissionSuccessPanel = Objects["MissionSuccessPanel"];
                    s.Mission_one_A_Popup = Objects["Mission_one_A_Popup"];
                    s.Mission_one_B_Popup = Objects["Mission_one_B_Popup"];
                    s.Mission_One_END_heli_Success = Objects["Mission_One_END_heli_Success"];
                    s.C4_Bomb_In_Ground = Objects["C4_Bomb_In_Ground"];
                    s.C4_Bomb_In_Hand = Objects["C4_Bomb_In_Hand"];
                    s.C4_Bomb_In_Building = Objects["C4_Bomb_In_Building"];
                    s.Buliding_Point = Objects["Buliding_Point"];
                    s.Mission_two_A_Popup = Objects["Mission_two_A_Popup"];
                    s.Mission_two_B_Popup = Objects["Mission_two_B_Popup"];
                    s.Mission2_CutSceneoBJ = Objects["Mission2_CutSceneoBJ"];
                    s.Maps = [Objects["Maps0"], Objects["Maps1"], Objects["Maps2"], Objects["Maps3"]];
                    s.Mission_three_A_Popup = Objects["Mission_three_A_Popup"];
                    s.Mission_three_B_Popup = Objects["Mission_three_B_Popup"];
                    s.Mission_three_C_Popup = Objects["Mission_three_C_Popup"];
                    s.Mission_Four_A_Popup = Objects["Mission_Four_A_Popup"];
                    s.Mission_Four_B_Popup = Objects["Mission_Four_B_Popup"];
                    s.Mission_Four_C_Popup = Objects["Mission_Four_C_Popup"];
                    s.door = Objects["door"];
                    s.DoorAnim = door;
                    s.MissionFourPointCube = Objects["MissionFourPointCube"];
                    s.keycube = Objects["keycube"];
                });
            }

            // One frame passes here so that start-up work is over before a test acts.
            T.Step();
        }

        /// <summary>
        /// Field and property initializers run before the constructor body, so book, T and Objects
        /// are ready there although they are declared below it.
        /// </summary>
        private readonly LogBook book = new();

        public TestWorld T { get; } = new();

        public List<string> Log => book.Lines;

        public Dictionary<string, SceneObject> Objects { get; } = [];

        public SceneObject Effect { get; }

        public SceneObject Inventory { get; }

        public SceneObject Player { get; }

        public Star_Cube Cube { get; }

        /// <summary>Sets every object so that each switch the contact makes shows in the log.</summary>
        public void Prepare(string[] expected)
        {
            // Two passes make the expected switches real changes: everything goes off, then
            // whatever the contact should turn off goes on. For "-Maps0 +Maps1", Maps0 starts on
            // and Maps1 off. An object that is set to the state it already has logs nothing, so
            // without this a correct switch could go unseen.
            foreach (var obj in Objects.Values)
            {
                obj.SetActive(false);
            }

            foreach (var change in expected)
            {
                if (change.StartsWith('-') && Objects.TryGetValue(change[1..], out var obj))
                {
                    obj.SetActive(true);
                }
            }

            // The two passes above log switches of their own, so the book is emptied last.
            Log.Clear();
        }

        /// <summary>The player's collider begins to touch an object of this name.</summary>
        public SceneObject Touch(string name)
        {
            // Each call makes a fresh trigger object and hands the contact straight to the player,
            // so no overlap or movement is needed. The new object has no Switches and adds nothing
            // to the log itself; it is returned so that the caller can see whether the contact
            // destroyed it.
            SceneObject other;
            using (T.World.Construct())
            {
                other = T.World.CreateObject(name);
                other.AddComponent<BoxCollider>(b => b.isTrigger = true);
            }

            T.World.SendTriggerEnter(Player, other.GetComponent<Collider>()!);
            return other;
        }

        /// <summary>
        /// Copies keep the template's name, so the template has to be left out by reference.
        /// </summary>
        public int Effects() => T.World.Objects.Count(o => o.Name == "Particale_Star" && o != Effect && o.IsAlive);
    }

    /// <summary>
    /// Each row holds the touched name, the expected log entries in order with spaces between them,
    /// and whether the contact destroys the touched object.
    /// </summary>
    [Theory]
    [InlineData("Star-Cube", "+Particale_Star", true)]
    [InlineData("Star-Cube-Girl", "-Mission_one_A_Popup +Mission_one_B_Popup +Mission_One_END_heli_Success +Particale_Star", true)]
    [InlineData("Bomb_In_Ground", "-C4_Bomb_In_Ground +C4_Bomb_In_Hand +Mission_two_B_Popup -Mission_two_A_Popup +Buliding_Point", false)]
    [InlineData("Buliding", "-C4_Bomb_In_Hand +C4_Bomb_In_Building +Mission2_CutSceneoBJ", false)]
    [InlineData("1_Map", "-Maps0 +Maps1", false)]
    [InlineData("2_Map", "+Particale_Star -Maps1 -Mission_three_A_Popup +Mission_three_B_Popup +Maps2", false)]
    [InlineData("3_Map", "+Particale_Star -Maps2 +Maps3", false)]
    [InlineData("4_Map", "+Particale_Star -Maps3 -Mission_three_B_Popup +Mission_three_C_Popup", false)]
    [InlineData("KeyMissionFour", "+Particale_Star -Mission_Four_A_Popup +Mission_Four_B_Popup -keycube +door", false)]
    [InlineData("DoorMissionFour", "+Particale_Star -Mission_Four_B_Popup +Mission_Four_C_Popup -door +MissionFourPointCube +DoorAnim", false)]
    [InlineData("PointMissionFour", "-MissionFourPointCube +Particale_Star", false)]
    [InlineData("star-cube", "", false)]
    [InlineData("Girl-Mission1", "", false)]
    [InlineData("uh60-off", "", false)]
    public void Each_objective_name_makes_its_switches_in_order_and_only_some_destroy_what_was_touched(string name, string switches, bool destroys)
    {
        var f = new Fixture();
        // Splitting a zero-length string gives one blank entry, not none, so a row without
        // switches needs its own case.
        var expected = switches.Length == 0 ? [] : switches.Split(' ');
        f.Prepare(expected);

        var touched = f.Touch(name);

        Assert.Equal(expected, f.Log);
        Assert.Equal(destroys, !touched.IsAlive);
    }

    [Fact]
    public void The_pickup_effect_appears_at_the_effect_point_not_at_the_cube()
    {
        var f = new Fixture();
        f.Touch("Star-Cube").Transform.Position = new Vector3(40f, 0f, 40f);

        // Single throws unless there is exactly one copy besides the template.
        var copy = f.T.World.Objects.Single(o => o.Name == "Particale_Star" && o != f.Effect);
        Assert.Equal(Fixture.EffectPoint, copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        // The template is inactive, so the copy must have been switched on along the way.
        Assert.True(copy.ActiveSelf);
    }

    /// <summary>
    /// Looks just before and just after the delay. For "4_Map" the panel must still be closed after
    /// 3.9 s and open after 4.1 s; the tenth of a second on either side leaves room for the length
    /// of a frame.
    /// </summary>
    [Theory]
    [InlineData("4_Map", 3, 4f)]
    [InlineData("PointMissionFour", 4, 1f)]
    [InlineData("Buliding", 2, 4f)]
    public void The_success_panel_opens_after_the_objectives_delay(string name, int mission, float delay)
    {
        var f = new Fixture(mission);
        var panel = f.Objects["MissionSuccessPanel"];
        panel.SetActive(false);

        f.Touch(name);
        f.T.StepSeconds(delay - 0.1f);
        Assert.False(panel.ActiveSelf);
        f.T.StepSeconds(0.2f);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Repeated_contacts_schedule_repeated_calls_and_a_second_opening_changes_nothing()
    {
        var f = new Fixture(4);
        var panel = f.Objects["MissionSuccessPanel"];
        panel.SetActive(false);

        // The delay here is 1 s, so contacts at 0 s and 0.5 s put calls at 1 s and 1.5 s. At 1.1 s
        // the first has opened the panel and the second is still pending; at 1.7 s none is left.
        f.Touch("PointMissionFour");
        f.T.StepSeconds(0.5f);
        f.Touch("PointMissionFour");
        // Each contact spawns its own effect, and the first copy is still alive half a second
        // later.
        Assert.Equal(2, f.Effects());
        f.T.StepSeconds(0.6f);
        Assert.True(panel.ActiveSelf);
        Assert.True(f.Cube.IsInvoking(nameof(Star_Cube.MissionDone)));

        // Emptied after the first opening, so a second switch-on would show; activating an open
        // panel makes none.
        f.Log.Clear();
        f.T.StepSeconds(0.6f);
        Assert.False(f.Cube.IsInvoking(nameof(Star_Cube.MissionDone)));
        Assert.DoesNotContain("+MissionSuccessPanel", f.Log);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(2, true)]
    public void Only_mission_three_ends_with_its_last_hint_and_the_inventory_root_switched_off(int mission, bool inventoryStays)
    {
        var f = new Fixture(mission);
        f.Objects["Mission_three_C_Popup"].SetActive(true);
        // Closed first, so that opening it is a change and leaves a log entry.
        f.Objects["MissionSuccessPanel"].SetActive(false);
        f.Log.Clear();

        // Called directly, so neither a contact nor the delay plays a part.
        f.Cube.MissionDone();

        Assert.Equal(inventoryStays, f.Inventory.ActiveSelf);
        Assert.Equal(inventoryStays, f.Objects["Mission_three_C_Popup"].ActiveSelf);
        // Being last in the log fixes the order: in mission three the hint and the inventory go
        // off before the panel opens.
        Assert.Equal("+MissionSuccessPanel", f.Log[^1]);
    }

    [Fact]
    public void Mission_three_without_an_inventory_root_still_opens_the_success_panel()
    {
        var f = new Fixture(3);
        // The fixture never hands the inventory to Star_Cube, which has to look it up itself; here
        // the lookup finds nothing and the call must still reach the panel.
        f.T.World.Destroy(f.Inventory);
        f.Objects["MissionSuccessPanel"].SetActive(false);

        f.Cube.MissionDone();

        Assert.True(f.Objects["MissionSuccessPanel"].ActiveSelf);
    }
}
