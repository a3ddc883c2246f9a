namespace Outbreak.Game.Input;

/// <summary>Two actions that read the same input at the same time on one side.</summary>
public readonly record struct BindingConflict(BindableAction First, BindableAction Second, BindingSide Side);
