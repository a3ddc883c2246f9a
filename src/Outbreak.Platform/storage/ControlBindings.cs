using System.Collections;
using System.Collections.Immutable;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Outbreak.Platform.Storage;

/// <summary>
/// The player's rebound controls: a choice per action, keyed by the action's binding name
/// ("aimInput", "openInventory", ...). Actions not listed keep the game's own bindings, so a file
/// written before the player rebound anything reads as no choices at all. Two sets are equal when
/// they hold the same choices, which lets <see cref="SettingsStore.Apply"/> skip a write that
/// changes nothing.
/// </summary>
[JsonConverter(typeof(ControlBindingsConverter))]
public sealed class ControlBindings : IEquatable<ControlBindings>, IEnumerable<KeyValuePair<string, BindingChoice>>
{
    private readonly ImmutableSortedDictionary<string, BindingChoice> choices;

    private ControlBindings(ImmutableSortedDictionary<string, BindingChoice> choices) => this.choices = choices;

    public static ControlBindings None { get; } = new(ImmutableSortedDictionary.Create<string, BindingChoice>(StringComparer.Ordinal));

    public int Count => choices.Count;

    public BindingChoice? this[string action] => choices.GetValueOrDefault(action);

    /// <summary>These choices with <paramref name="action"/>'s replaced; an empty choice removes it.</summary>
    public ControlBindings With(string action, BindingChoice choice) =>
        new(choice.IsEmpty ? choices.Remove(action) : choices.SetItem(action, choice));

    public ControlBindings Without(string action) => new(choices.Remove(action));

    public bool Equals(ControlBindings? other)
    {
        if (other is null || other.choices.Count != choices.Count)
        {
            return false;
        }

        foreach (var (action, choice) in choices)
        {
            if (!other.choices.TryGetValue(action, out var theirs) || theirs != choice)
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as ControlBindings);

    public override int GetHashCode()
    {
        var hash = default(HashCode);
        foreach (var (action, choice) in choices)
        {
            hash.Add(action, StringComparer.Ordinal);
            hash.Add(choice);
        }

        return hash.ToHashCode();
    }

    public IEnumerator<KeyValuePair<string, BindingChoice>> GetEnumerator() => choices.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Written as a plain JSON object of action to choice; empty choices are not kept.</summary>
    private sealed class ControlBindingsConverter : JsonConverter<ControlBindings>
    {
        public override ControlBindings Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, BindingChoice?>>(ref reader, options);
            var builder = ImmutableSortedDictionary.CreateBuilder<string, BindingChoice>(StringComparer.Ordinal);
            foreach (var (action, choice) in read ?? [])
            {
                if (choice is { IsEmpty: false })
                {
                    builder[action] = choice;
                }
            }

            return new ControlBindings(builder.ToImmutable());
        }

        public override void Write(Utf8JsonWriter writer, ControlBindings value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            foreach (var (action, choice) in value.choices)
            {
                writer.WritePropertyName(action);
                JsonSerializer.Serialize(writer, choice, options);
            }

            writer.WriteEndObject();
        }
    }
}
