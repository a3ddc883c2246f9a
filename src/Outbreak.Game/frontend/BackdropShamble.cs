using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>
/// A zombie of the menu's backdrop: shambles along its forward direction at the shamble clip's
/// pace and starts over from where it began once it has walked <see cref="Distance"/> metres.
/// </summary>
public sealed class BackdropShamble : Behaviour
{
    /// <summary>The blend value of the zombie locomotion that plays the shamble.</summary>
    public const float ShambleBlend = 0.5f;

    public float Distance = 14f;

    /// <summary>Walks on the real clock, for a stage that plays while game time is stopped.</summary>
    public bool RealTime;

    private Vector3 start;
    private float walked;

    protected override void Start()
    {
        start = Transform.Position;
        walked = World.EffectsRandom.Range(0f, Distance);
        SceneObject.GetComponent<Animator>()?.SetFloat(HumanoidParameters.InputVertical, ShambleBlend);
    }

    protected override void Update()
    {
        walked += HumanoidClips.ZombieShambleSpeed * (RealTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);
        if (walked > Distance)
        {
            walked -= Distance;
        }

        Transform.Position = start + (Transform.Forward * walked);
    }
}
