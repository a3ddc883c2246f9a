namespace Outbreak.Game.Input;

/// <summary>When an action's binding is read: two actions clash only when they can be read at the same time.</summary>
public enum BindingContext
{
    /// <summary>On foot in the streets, the inventory closed.</summary>
    Playing,

    /// <summary>While the inventory screen is open.</summary>
    InventoryOpen,

    /// <summary>Both: opening the inventory also closes it.</summary>
    Always,
}
