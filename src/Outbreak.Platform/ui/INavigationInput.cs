namespace Outbreak.Platform.UI;

/// <summary>Named axes and buttons, as the input module reads them for navigation, submit and cancel.</summary>
internal interface INavigationInput
{
    /// <summary>An axis by name, -1 to 1 (right and up positive), unsmoothed.</summary>
    float GetAxisRaw(string name);

    /// <summary>True in the frame the named button went down.</summary>
    bool GetButtonDown(string name);
}
