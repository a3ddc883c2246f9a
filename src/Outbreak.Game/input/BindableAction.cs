namespace Outbreak.Game.Input;

/// <summary>
/// One line of the controls page: the binding's name (the key the settings file stores the
/// player's choice under), what the page calls it, and when the game reads it. An action that
/// reads only one end of a controller axis (a quick slot's previous on the pad's left) names
/// that end in <see cref="AxisEnd"/>: -1 the low end, +1 the high end. A movement direction has
/// no binding of its own: it is the first key of one end of a key axis of the input settings
/// (<see cref="KeyAxis"/>), and only its keyboard side can change.
/// </summary>
public sealed record BindableAction(string Id, string Label, BindingContext Context, int AxisEnd = 0, string? KeyAxis = null)
{
    public bool Overlaps(BindableAction other) =>
        Context == BindingContext.Always || other.Context == BindingContext.Always || Context == other.Context;
}
