using Outbreak.Platform.Devices;

namespace Outbreak.Game.Input;

/// <summary>Tells a subscriber the device the player uses now.</summary>
public delegate void OnChangeInputType(InputDevice type);
