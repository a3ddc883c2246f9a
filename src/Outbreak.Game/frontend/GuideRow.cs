namespace Outbreak.Game.Frontend;

/// <summary>One line of the controls guide: an action and what does it on each device (empty where nothing does).</summary>
public readonly record struct GuideRow(string Action, string Keyboard, string Controller, string Touch);
