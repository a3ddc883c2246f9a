using Raylib_cs;

namespace Outbreak.Desktop.UI;

/// <summary>Finds the texture of a named sprite or generated icon; false draws the image's plain box instead.</summary>
public delegate bool SpriteLookup(string name, out Texture2D texture);
