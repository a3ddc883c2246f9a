namespace Outbreak.Platform.UI;

public enum UiDrawKind : byte
{
    /// <summary>A filled rect, maybe rounded, maybe bordered, maybe showing a named sprite.</summary>
    Box,

    /// <summary>One line of text.</summary>
    Text,

    /// <summary>A render texture a camera draws into (the scope view, for instance).</summary>
    Texture,
}
