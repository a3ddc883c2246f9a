namespace Outbreak.Platform.UI;

public enum UiDrawKind : byte
{
    /// <summary>A filled rect, maybe rounded, maybe bordered, maybe showing a named sprite.</summary>
    Box,

    /// <summary>One line of text.</summary>
    Text,

    /// <summary>A texture the world owns (a camera's render target, for instance).</summary>
    Texture,
}
