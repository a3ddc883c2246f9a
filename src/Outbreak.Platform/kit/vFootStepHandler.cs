using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>How a surface names its footstep sound: by its material's name or by its texture's.</summary>
#pragma warning disable IDE1006, CA1707 // the kit's names
public enum StepHandleType
{
    materialName = 0,
    textureName = 1,
}

/// <summary>Surface settings for footsteps: which of the surface's materials the step sounds of.</summary>
public sealed class vFootStepHandler : Behaviour
{
    public int materialIndex;
    public StepHandleType stepHandleType = StepHandleType.materialName;

    /// <summary>The material the footsteps read.</summary>
    public int material_ID => materialIndex;
}
#pragma warning restore IDE1006, CA1707
