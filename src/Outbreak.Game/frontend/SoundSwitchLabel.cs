using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Says on the sound button whether the game's sound is on, read from the listener volume the
/// switch sets. The text changes only when the sound does, so an idle menu allocates nothing.
/// </summary>
public sealed class SoundSwitchLabel : Behaviour
{
    public const string OnText = "Sound: On";
    public const string OffText = "Sound: Off";

    public Text? Label;

    protected override void Update()
    {
        if (Label is null)
        {
            return;
        }

        var text = World.Audio.ListenerVolume > 0f ? OnText : OffText;
        if (!ReferenceEquals(Label.Value, text))
        {
            Label.Value = text;
        }
    }
}
