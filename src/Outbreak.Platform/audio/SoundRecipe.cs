namespace Outbreak.Platform.Audio;

/// <summary>
/// How one clip of a <see cref="SoundSet"/> is made. <paramref name="Parameters"/> names every value the
/// making depends on besides the code itself (seed, levels, ...), so a cached copy is reused only
/// for the same recipe.
/// </summary>
/// <param name="Name">The clip's name.</param>
/// <param name="Parameters">The recipe's values as text, part of the cache key.</param>
/// <param name="Make">Synthesizes the finished clip; may run on any thread.</param>
/// <param name="SampleRate">The rate the made clip has.</param>
public sealed record SoundRecipe(string Name, string Parameters, Func<AudioClip> Make, int SampleRate = AudioClip.DefaultSampleRate);
