using System.Numerics;

namespace Outbreak.Platform.Navigation;

/// <summary>
/// One agent's path: what it asked for and, once searched, the corners of the smoothed way from
/// the start to the goal. The agent keeps the object and asks again with it, so its corner list
/// is reused from one request to the next.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> corners = new(32);

    public NavPathStatus Status { get; internal set; }

    public Vector3 Start { get; internal set; }

    public Vector3 Goal { get; internal set; }

    /// <summary>The start, the turning points, then the goal (on the floor). Empty unless ready.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Whether the request sits in the queue (so asking again only changes its ends).</summary>
    internal bool Queued { get; set; }

    internal List<Vector3> CornerList => corners;
}
