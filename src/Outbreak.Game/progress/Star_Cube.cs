using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Game.Progress;

/// <summary>
/// Rides on the player's character and moves the story missions on when it touches one of their
/// objectives: it swaps hints and props on and off, plays the pickup effect and, at the end of a
/// mission, opens the success panel after a delay. The mission's progress is only which objects
/// are active; every contact is checked against all six tests.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scenes refer to this behaviour and its fields by these names.")]
public sealed class Star_Cube : Behaviour
{
    /// <summary>Seconds from the last route point of mission 3, and from mission 2's blast, to the success panel.</summary>
    public const float RouteEndDelay = 4f;
    public const float CutSceneDelay = 4f;

    /// <summary>Seconds from mission 4's end point to the success panel.</summary>
    public const float PointDelay = 1f;

    public SceneObject? Particale_Star;
    public SceneObject? MissionSuccessPanel;
    public SceneObject? PositionParticle;
    public SceneObject? Mission_one_A_Popup;
    public SceneObject? Mission_one_B_Popup;
    public SceneObject? Mission_One_END_heli_Success;
    public SceneObject? C4_Bomb_In_Ground;
    public SceneObject? C4_Bomb_In_Hand;
    public SceneObject? C4_Bomb_In_Building;
    public SceneObject? Buliding_Point;
    public SceneObject? Mission_two_A_Popup;
    public SceneObject? Mission_two_B_Popup;
    public SceneObject? Mission2_CutSceneoBJ;
    public SceneObject?[] Maps = [];
    public SceneObject? Mission_three_A_Popup;
    public SceneObject? Mission_three_B_Popup;
    public SceneObject? Mission_three_C_Popup;
    public SceneObject? Mission_Four_A_Popup;
    public SceneObject? Mission_Four_B_Popup;
    public SceneObject? Mission_Four_C_Popup;
    public SceneObject? door;

    /// <summary>The door's opening animation: it plays from the moment it is enabled.</summary>
    public Behaviour? DoorAnim;

    public SceneObject? MissionFourPointCube;
    public SceneObject? keycube;

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.SceneObject;
        var n = touched.Name;

        if (n == "Star-Cube")
        {
            PickupEffect();
            World.Destroy(touched);
        }
        else if (n == "Star-Cube-Girl")
        {
            Set(Mission_one_A_Popup, false);
            Set(Mission_one_B_Popup, true);
            Set(Mission_One_END_heli_Success, true);
            PickupEffect();
            World.Destroy(touched);
        }

        if (n == "Bomb_In_Ground")
        {
            Set(C4_Bomb_In_Ground, false);
            Set(C4_Bomb_In_Hand, true);
            Set(C4_Bomb_In_Building, false);
            Set(Mission_two_B_Popup, true);
            Set(Mission_two_A_Popup, false);
            Set(Buliding_Point, true);
        }
        else if (n == "Buliding")
        {
            Set(C4_Bomb_In_Hand, false);
            Set(C4_Bomb_In_Building, true);
            Mission2_CutScene();
        }

        if (n == "1_Map")
        {
            Set(Map(0), false);
            Set(Map(1), true);
        }
        else if (n == "2_Map")
        {
            PickupEffect();
            Set(Map(1), false);
            Set(Mission_three_A_Popup, false);
            Set(Mission_three_B_Popup, true);
            Set(Map(2), true);
        }
        else if (n == "3_Map")
        {
            PickupEffect();
            Set(Map(2), false);
            Set(Map(3), true);
        }
        else if (n == "4_Map")
        {
            PickupEffect();
            Set(Map(3), false);
            Set(Mission_three_B_Popup, false);
            Set(Mission_three_C_Popup, true);
            Invoke(nameof(MissionDone), RouteEndDelay);
        }

        if (n == "KeyMissionFour")
        {
            PickupEffect();
            Set(Mission_Four_A_Popup, false);
            Set(Mission_Four_B_Popup, true);
            Set(keycube, false);
            Set(door, true);
        }

        if (n == "DoorMissionFour")
        {
            PickupEffect();
            Set(Mission_Four_B_Popup, false);
            Set(Mission_Four_C_Popup, true);
            Set(door, false);
            Set(MissionFourPointCube, true);
            if (DoorAnim is { IsAlive: true } anim)
            {
                anim.Enabled = true;
            }
        }

        if (n == "PointMissionFour")
        {
            Set(MissionFourPointCube, false);
            PickupEffect();
            Invoke(nameof(MissionDone), PointDelay);
        }
    }

    /// <summary>Mission 2's ending: the cut scene starts, and the success panel follows the blast.</summary>
    public void Mission2_CutScene()
    {
        Set(Mission2_CutSceneoBJ, true);
        Invoke(nameof(MissionDone), CutSceneDelay);
    }

    /// <summary>
    /// Opens the success panel. Mission 3 ends with its last hint and the inventory root switched
    /// off first; an already open panel stays as it is, so a second call pays nothing more.
    /// </summary>
    public void MissionDone()
    {
        if (World.Store.GetInt(ProgressKeys.Mission) == 3)
        {
            Set(Mission_three_C_Popup, false);
            World.FindWithTag(SceneExits.InventoryTag)?.SetActive(false);
        }

        Set(MissionSuccessPanel, true);
    }

    /// <summary>The pickup effect shows where the scene's effect point is, not on the touched object.</summary>
    private void PickupEffect()
    {
        if (PositionParticle is { IsAlive: true } at)
        {
            SceneExits.SpawnCopy(World, Particale_Star, at.Transform.Position);
        }
    }

    private SceneObject? Map(int index) => index < Maps.Length ? Maps[index] : null;

    private static void Set(SceneObject? obj, bool active)
    {
        if (obj is { IsAlive: true })
        {
            obj.SetActive(active);
        }
    }
}
