namespace Outbreak.Platform.Animation;

/// <summary>Advances the world's animators: those that run in the physics step and those that run per frame.</summary>
public sealed class AnimationSystem
{
    public void FixedStep(float deltaTime)
    {
    }

    public void Update(float deltaTime)
    {
    }
}
