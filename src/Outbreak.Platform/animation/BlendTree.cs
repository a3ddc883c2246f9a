using System.Numerics;

namespace Outbreak.Platform.Animation;

public enum BlendTreeKind
{
    /// <summary>Clips on a line of one parameter; the two around the value share the weight.</summary>
    Simple1D,

    /// <summary>
    /// Clips at points of a plane of two parameters, weighted by gradient bands: each clip's
    /// weight falls off linearly toward every other clip's point, then the weights are normalised.
    /// Handles an idle at the centre, speed rings and directions without holes.
    /// </summary>
    Freeform2D,
}

/// <summary>One clip of a blend tree and where it sits in parameter space.</summary>
public readonly record struct BlendChild(AnimationClip Clip, Vector2 Position);

/// <summary>
/// Blends clips by one or two float parameters, all sharing one normalized time so that the feet
/// of a walk and a run keep in step. Children are clips; a tree holds at most
/// <see cref="MaxChildren"/> of them.
/// </summary>
public sealed class BlendTree : Motion
{
    public const int MaxChildren = 16;

    private readonly List<BlendChild> children = [];

    public BlendTree(string name, string parameterX, string? parameterY = null)
        : base(name)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
        Kind = parameterY is null ? BlendTreeKind.Simple1D : BlendTreeKind.Freeform2D;
    }

    public BlendTreeKind Kind { get; }

    public string ParameterX { get; }

    public string? ParameterY { get; }

    public IReadOnlyList<BlendChild> Children => children;

    /// <summary>Loops while every child loops.</summary>
    public override bool IsLooping
    {
        get
        {
            foreach (var child in children)
            {
                if (!child.Clip.Loop)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Adds a clip at a threshold of a one-parameter tree.</summary>
    public BlendTree Add(AnimationClip clip, float threshold)
    {
        if (Kind != BlendTreeKind.Simple1D)
        {
            throw new InvalidOperationException($"Blend tree '{Name}' has two parameters; give the clip a point.");
        }

        Insert(new BlendChild(clip, new Vector2(threshold, 0f)));
        children.Sort(static (a, b) => a.Position.X.CompareTo(b.Position.X));
        return this;
    }

    /// <summary>Adds a clip at a point of a two-parameter tree.</summary>
    public BlendTree Add(AnimationClip clip, float x, float y)
    {
        if (Kind != BlendTreeKind.Freeform2D)
        {
            throw new InvalidOperationException($"Blend tree '{Name}' has one parameter; give the clip a threshold.");
        }

        Insert(new BlendChild(clip, new Vector2(x, y)));
        return this;
    }

    /// <summary>Weights of the children for a parameter value, summing to 1 (all zero only for an empty tree).</summary>
    public void ComputeWeights(float x, float y, Span<float> weights)
    {
        var n = children.Count;
        weights[..n].Clear();
        if (n == 0)
        {
            return;
        }

        if (Kind == BlendTreeKind.Simple1D)
        {
            Weights1D(x, weights);
        }
        else
        {
            Weights2D(new Vector2(x, y), weights);
        }
    }

    private void Insert(BlendChild child)
    {
        if (children.Count >= MaxChildren)
        {
            throw new InvalidOperationException($"Blend tree '{Name}' holds at most {MaxChildren} clips.");
        }

        children.Add(child);
    }

    private void Weights1D(float x, Span<float> weights)
    {
        var n = children.Count;
        if (x <= children[0].Position.X)
        {
            weights[0] = 1f;
            return;
        }

        if (x >= children[n - 1].Position.X)
        {
            weights[n - 1] = 1f;
            return;
        }

        for (var i = 0; i < n - 1; i++)
        {
            var a = children[i].Position.X;
            var b = children[i + 1].Position.X;
            if (x >= a && x <= b)
            {
                var u = b > a ? (x - a) / (b - a) : 0f;
                weights[i] = 1f - u;
                weights[i + 1] = u;
                return;
            }
        }
    }

    private void Weights2D(Vector2 p, Span<float> weights)
    {
        var n = children.Count;
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var pi = children[i].Position;
            var toSample = p - pi;
            var w = 1f;
            for (var j = 0; j < n && w > 0f; j++)
            {
                if (j == i)
                {
                    continue;
                }

                var edge = children[j].Position - pi;
                var lengthSquared = edge.LengthSquared();
                if (lengthSquared < 1e-12f)
                {
                    continue;
                }

                var h = 1f - (Vector2.Dot(toSample, edge) / lengthSquared);
                w = MathF.Min(w, h);
            }

            w = MathF.Max(w, 0f);
            weights[i] = w;
            total += w;
        }

        if (total > 1e-6f)
        {
            for (var i = 0; i < n; i++)
            {
                weights[i] /= total;
            }

            return;
        }

        // Coincident points can leave every band empty: fall back to the nearest clip.
        var nearest = 0;
        var best = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var d = Vector2.DistanceSquared(p, children[i].Position);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        weights[nearest] = 1f;
    }
}
