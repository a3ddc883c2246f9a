namespace Outbreak.Game.Input;

/// <summary>The two sides of a binding the player can change; touch buttons stay where the screen has them.</summary>
public enum BindingSide
{
    Keyboard,
    Controller,
}
