using System.Collections.ObjectModel;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Outbreak.Platform.Audio;

/// <summary>
/// A named set of clips that exist before their sounds do. The clips are handed out at once,
/// silent; <see cref="Render"/> then synthesizes every sound (or reads it from the cache) on any
/// thread without touching the clips, and <see cref="Complete"/>, on the frame's thread, gives the
/// clips their samples. A start therefore never waits for the sounds to be made.
/// </summary>
/// <remarks>
/// A cached sound is found by a key made from the cache's format version, the recipe's name and
/// parameters, and the build identity of the code that synthesizes it (the recipe's assembly and
/// this one), so any change to that code makes the old files unused rather than wrong.
/// </remarks>
public sealed class SoundSet
{
    private readonly SoundRecipe[] recipes;
    private readonly AudioClip[] clips;
    private readonly SoundCache? cache;
    private readonly string codeIdentity;

    public SoundSet(IReadOnlyList<SoundRecipe> recipes, SoundCache? cache, Assembly recipeCode)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        ArgumentNullException.ThrowIfNull(recipeCode);
        this.recipes = [.. recipes];
        this.cache = cache;
        codeIdentity = $"{recipeCode.ManifestModule.ModuleVersionId:N}/{typeof(SoundSet).Assembly.ManifestModule.ModuleVersionId:N}";
        clips = new AudioClip[this.recipes.Length];
        var byName = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (var i = 0; i < clips.Length; i++)
        {
            var recipe = this.recipes[i];
            clips[i] = AudioClip.Pending(recipe.Name, recipe.SampleRate);
            byName.Add(recipe.Name, clips[i]);
        }

        Clips = new ReadOnlyDictionary<string, AudioClip>(byName);
    }

    /// <summary>Every clip by name, silent until <see cref="Complete"/>.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips { get; }

    public bool IsComplete { get; private set; }

    /// <summary>The cache key of one recipe: hex of a SHA-256 over everything its sound depends on.</summary>
    public string KeyOf(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var text = string.Create(CultureInfo.InvariantCulture, $"{SoundCache.FormatVersion}\n{codeIdentity}\n{recipe.Name}\n{recipe.SampleRate}\n{recipe.Parameters}");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 16));
    }

    /// <summary>
    /// Makes every sound: from the cache where a good copy is there, else by synthesis, storing
    /// the result for the next start. Safe on a worker thread: it reads only the recipes.
    /// </summary>
    public RenderedSounds Render()
    {
        cache?.SweepStaleTemporaries();
        var samples = new short[recipes.Length][];
        var fromCache = 0;
        string? problem = null;
        for (var i = 0; i < recipes.Length; i++)
        {
            var recipe = recipes[i];
            var key = cache is null ? null : KeyOf(recipe);
            if (key is not null)
            {
                var cached = cache!.TryRead(key, recipe.SampleRate, out var readProblem);
                problem ??= readProblem;
                if (cached is not null)
                {
                    samples[i] = cached;
                    fromCache++;
                    continue;
                }
            }

            var made = recipe.Make();
            if (made.SampleRate != recipe.SampleRate)
            {
                throw new InvalidOperationException($"the sound \"{recipe.Name}\" came out at {made.SampleRate} Hz, not {recipe.SampleRate} Hz");
            }

            samples[i] = made.OwnedSamples;
            if (key is not null && cache!.Write(key, samples[i], recipe.SampleRate) is { } writeProblem)
            {
                problem ??= writeProblem;
            }
        }

        return new RenderedSounds(samples, fromCache, problem);
    }

    /// <summary>Gives every clip its sound. Call on the frame's thread, once.</summary>
    public void Complete(RenderedSounds rendered)
    {
        ArgumentNullException.ThrowIfNull(rendered);
        if (IsComplete)
        {
            throw new InvalidOperationException("the sounds of this set are in already");
        }

        if (rendered.Samples.Length != clips.Length)
        {
            throw new ArgumentException("these sounds were rendered for another set", nameof(rendered));
        }

        for (var i = 0; i < clips.Length; i++)
        {
            clips[i].Fill(rendered.Samples[i], recipes[i].SampleRate);
        }

        IsComplete = true;
    }
}
