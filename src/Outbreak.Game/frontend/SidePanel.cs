using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// A side panel a builder made: the panel itself (hidden until opened), its back button (which
/// already closes it), the enter-animation and sound-switch behaviour on it, and the object that
/// carries its open and close handlers.
/// </summary>
public sealed record SidePanel(SceneObject Panel, Button Back, BackAnim Anim, SceneObject Opener);
