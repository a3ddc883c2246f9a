namespace Outbreak.Platform.Rendering;

/// <summary>What a camera paints before it draws the world.</summary>
public enum CameraClear
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,

    /// <summary>The camera's own clear colour.</summary>
    SolidColor,

    /// <summary>Only depth, so the camera draws over what earlier cameras drew.</summary>
    DepthOnly,
}
